using Engine.Content;
using Game.Data.Tables;
using Game.Data.Vocabulary;

namespace Game.Data.Units.Properties;

/// <summary>How one property is shown: names, percentage form, inline image name and icon.</summary>
public sealed partial class PropertyTypeConfigElement
{
    [DesignerKey(DesignerKeyKind.PropertyName)]
    public string id = "";

    public string showName = "";
    public string sampleShowName = "";
    public bool isPercent;
    public string richTextName = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();
}
