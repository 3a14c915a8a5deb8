namespace Game.Data.Units;

/// <summary>Makes the owner unit play the animation.</summary>
public sealed class TimelineClipAnimChangeConfigElement : TimelineClipConfigElement
{
    public string changeAnimName = "";
    public int loopCount;
}
