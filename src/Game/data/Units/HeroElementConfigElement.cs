using Engine.Content;
using Game.Data.Tables;
using Game.Data.Units.Buffs;

namespace Game.Data.Units;

/// <summary>An element: its name, icon, the abnormal state its attacks build up and the effect on its units.</summary>
public sealed partial class HeroElementConfigElement
{
    public string id = "";
    public string elementName = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();

    public string fontSpriteName = "";

    [References(typeof(AbnormalStateConfig))]
    public string abnormalState = "";

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference obj = new();
}
