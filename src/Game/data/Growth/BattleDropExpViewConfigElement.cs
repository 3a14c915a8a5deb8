using Engine.Content;
using Game.Data.Tables;

namespace Game.Data.Growth;

/// <summary>The look of experience balls whose amount lies in the range ([a] a or more, [a, b] a up to b excluded).</summary>
public sealed partial class BattleDropExpViewConfigElement
{
    public string id = "";
    public List<int> numRange = [];

    [AssetKey(AssetKind.ObjectTemplate)]
    public AssetReference template = new();
}
