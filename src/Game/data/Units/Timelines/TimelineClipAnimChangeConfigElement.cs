namespace Game.Data.Units.Timelines;

/// <summary>Makes the owner unit play the animation.</summary>
public sealed partial class TimelineClipAnimChangeConfigElement : TimelineClipConfigElement
{
    public string changeAnimName = "";
    public int loopCount;
}
