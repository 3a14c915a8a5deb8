using Engine.Content;
using Game.Data.Levels;
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>A chapter: its map pictures and its levels in order.</summary>
public sealed partial class ChapterLevelConfigElement
{
    public int chapter;
    public string chapterName = "";

    [AssetKey(AssetKind.Sprite)]
    public AssetReference bg = new();

    [AssetKey(AssetKind.Sprite)]
    public AssetReference selectIcon = new();

    [References(typeof(LevelConfig))]
    public List<string> levelList = [];
}
