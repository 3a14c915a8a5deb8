using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Units.Buffs;

/// <summary>An abnormal state with one entry per level.</summary>
public sealed partial class AbnormalStateConfigElement
{
    public string id = "";
    public string stateName = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    public string fontSpriteName = "";
    public List<AbnormalStateLvConfig> stateLv = [];
}
