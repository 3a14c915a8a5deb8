using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Units.Timelines;

/// <summary>Plays the sound; a volume of 0 or less takes the skill volume of the audio settings.</summary>
public sealed partial class TimelineClipRefAudioClipConfigElement : TimelineClipConfigElement
{
    [AssetKey(AssetKind.AudioClip, Required = true)]
    public AssetReference refAsset = new();

    public float volume;
}
