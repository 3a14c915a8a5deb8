using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Units.Timelines;

/// <summary>Shows an instance of the template at the named attach point of the unit (isEntity) or the skill object.</summary>
public sealed partial class TimelineClipRefObjectConfigElement : TimelineClipConfigElement
{
    [AssetKey(AssetKind.ObjectTemplate, Required = true)]
    public AssetReference refAsset = new();

    public string bindName = "";
    public bool isEntity;
}
