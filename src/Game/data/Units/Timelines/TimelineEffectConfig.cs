using Base;

namespace Game.Data.Units.Timelines;

/// <summary>An effect timeline: clips of several kinds in authored order, each keeping its own kind.</summary>
public sealed class TimelineEffectConfig : ConfigAsset
{
    public string clipName = "";
    public List<TimelineClipConfigElement> clipList = [];

    public string ClipName => clipName;

    public IReadOnlyList<TimelineClipConfigElement> ClipList => clipList;
}
