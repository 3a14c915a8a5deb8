using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Economy;

/// <summary>A portrait or frame and the prop that unlocks it (empty: free).</summary>
public sealed partial class AvatarConfigElement
{
    public string id = "";
    public AvatarType avatarType;
    public string desc = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    [References(typeof(PropItemConfig))]
    public string propId = "";
}
