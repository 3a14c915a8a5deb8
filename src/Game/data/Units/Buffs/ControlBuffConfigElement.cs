using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Units.Buffs;

/// <summary>A control kind: its name, priority, and how the held unit looks.</summary>
public sealed partial class ControlBuffConfigElement
{
    public string id = "";
    public string controlName = "";
    public int priority;
    public bool pauseAnim;
    public string changeAnim = "";

    [AssetKey(AssetKind.Material)]
    public AssetReference changeMaterial = new();

    [AssetKey(AssetKind.Sprite)]
    public AssetReference icon = new();
}
