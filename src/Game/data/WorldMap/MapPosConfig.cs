using System.Numerics;
using Base;
using Game.Data.Levels;
using Game.Data.Tables;

namespace Game.Data.WorldMap;

/// <summary>Positions of the level items on one chapter map (one asset per chapter).</summary>
public sealed partial class MapPosConfig : ConfigAsset
{
    public List<MapPosConfigElement> levelPosList = [];

    public IReadOnlyList<MapPosConfigElement> LevelPosList => levelPosList;

    public sealed partial class MapPosConfigElement
    {
        public Vector2 pos;

        [References(typeof(LevelConfig), Required = true)]
        public string current = "";

        public string parent = "";
    }
}
