namespace Game.Data.Units.Timelines;

/// <summary>Switches the object at the attach point on or off.</summary>
public sealed partial class TimelineClipObjectActiveConfigElement : TimelineClipConfigElement
{
    public string bindName = "";
    public bool active = true;
    public bool isEntity;
}
