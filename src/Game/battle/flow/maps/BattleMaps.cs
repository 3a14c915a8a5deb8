/*
 * Builds two square maps in code: a wide field and a smaller arena for challenges. Both methods
 * take the same path: a "Map" root, then ground, edge walls and solid blocks through MapParts,
 * then a LevelSceneSize that reports the bounds for the battle, then the spawn area. The field
 * adds a clearing and a random drop; the arena adds a ChallengeScene with its start point and
 * enemy places.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Game.Battle.Flow.Drops;
using Game.Battle.Flow.Levels;
using Rect = Engine.UI.Rect;

namespace Game.Battle.Flow.Maps;

/// <summary>The two battle maps: ground, walls on the "Wall" layer that stop units and block paths, level size and spawn area.</summary>
internal static class BattleMaps
{
    public const float FieldSize = 60f;
    public const float ArenaSize = 22f;

    private static readonly Color Grass = new(0.34f, 0.52f, 0.28f);
    private static readonly Color GrassDark = new(0.3f, 0.47f, 0.25f);
    private static readonly Color Flagstone = new(0.5f, 0.47f, 0.44f);
    private static readonly Color FlagstoneDark = new(0.44f, 0.41f, 0.39f);
    private static readonly Color Hedge = new(0.2f, 0.36f, 0.2f);
    private static readonly Color Stone = new(0.58f, 0.56f, 0.6f);
    private static readonly Color Earth = new(0.55f, 0.45f, 0.3f);

    public static void BuildField(Scene scene)
    {
        var map = new SceneObject("Map");
        // Eight units larger than the field, so the ground reaches 34 from the centre while the
        // edge walls end at 31, and no bare rim shows right behind them.
        MapParts.Ground(map, FieldSize + 8, FieldSize + 8, Grass, GrassDark, 2f);
        Clearing(map);
        MapParts.Edges(map, FieldSize, 1.2f, Hedge);
        // Each pair is x and z. The nearest rock, at (8, -7), is about 10.6 from the centre, well
        // outside the clearing's radius of 5.
        foreach (var (x, z) in new[] { (-18f, 14f), (16f, 20f), (20f, -12f), (-14f, -19f), (4f, 24f), (-24f, -2f), (-7f, 9f), (8f, -7f), (11f, 6f) })
        {
            MapParts.Wall(map, "Rock", new Vector3(x, 0, z), new Vector3(2.2f, 1.4f, 2.2f), Stone);
        }

        // Replaces the component's default of 100 by 100, so the bounds meet the inner faces of
        // the edge walls at 30.
        new SceneObject("LevelSceneSize", map).AddComponent<LevelSceneSize>().size = new Vector2(FieldSize, FieldSize);
        BattleScenes.SpawnArea(map, new Rect(0, 0, 14, 20), new Rect(0, 0, 26, 34));
        RandomDrop(map, new Vector3(5f, 0, 4f));
    }

    public static void BuildChallenge(Scene scene)
    {
        var map = new SceneObject("Map");
        MapParts.Ground(map, ArenaSize + 8, ArenaSize + 8, Flagstone, FlagstoneDark, 1.5f);
        MapParts.Edges(map, ArenaSize, 2.2f, Stone);
        // Pillars 1.6 wide at 5 from each axis leave 8.4 free between neighbours.
        foreach (var (x, z) in new[] { (-5f, 5f), (5f, 5f), (-5f, -5f), (5f, -5f) })
        {
            MapParts.Wall(map, "Pillar", new Vector3(x, 0, z), new Vector3(1.6f, 3f, 1.6f), Stone);
        }

        new SceneObject("LevelSceneSize", map).AddComponent<LevelSceneSize>().size = new Vector2(ArenaSize, ArenaSize);
        BattleScenes.SpawnArea(map, new Rect(0, 0, 8, 10), new Rect(0, 0, 16, 18));

        var challenge = new SceneObject("ChallengeScene", map);
        // Kept inactive until the start point and enemy places are assigned, so the component does
        // not wake with those fields unset.
        challenge.SetActive(false);
        var host = challenge.AddComponent<ChallengeScene>();
        var start = new SceneObject("StartPos", challenge);
        start.Transform.Position = new Vector3(0, 0, -7);
        host.startPos = start.Transform;
        var points = new SceneObject("EnemyPos", challenge).AddComponent<LevelChallengeCreateEnemyPos>();
        Vector3[] places = [new(0, 0, 7), new(-7, 0, 3), new(7, 0, 3), new(-7, 0, -2), new(7, 0, -2)];
        for (var i = 0; i < places.Length; i++)
        {
            // Ids follow the order of the array, from Pos1 to Pos5; a place inserted in the middle
            // renames those after it.
            points.posList.Add(new LevelChallengeCreateEnemyPos.PosConfig { id = $"Pos{i + 1}", pos = places[i] });
        }

        host.challengeEnemyPos = points;
        challenge.SetActive(true);
    }

    // Half the battles find nothing here; the others a potion ball or a coin.
    private static void RandomDrop(SceneObject map, Vector3 position)
    {
        var node = new SceneObject("RandomDrop", map);
        node.SetActive(false);
        node.Transform.Position = position;
        var drop = node.AddComponent<CreateDropItemOnScene>();
        // The weights add up to 4, so the potion ball and the coin each have one chance in four;
        // changing one weight shifts the share of the others.
        drop.randomDropConfigs.Add(new CreateDropItemOnScene.RandomDropConfig { weight = 2f, dropId = "" });
        drop.randomDropConfigs.Add(new CreateDropItemOnScene.RandomDropConfig { weight = 1f, dropId = "Ball_Medicament" });
        drop.randomDropConfigs.Add(new CreateDropItemOnScene.RandomDropConfig { weight = 1f, dropId = "Coin" });
        node.SetActive(true);
    }

    // A worn ring of earth around the start, so the open field has a centre.
    private static void Clearing(SceneObject map)
    {
        var ring = new SceneObject("Clearing", map);
        // Raised slightly above the ground plane, as two surfaces at the same height would flicker
        // through each other.
        ring.Transform.Position = new Vector3(0, 0.01f, 0);
        var earth = ring.AddComponent<MeshRenderer>();
        earth.Mesh = PrimitiveMesh.Ring(3.5f, 5f);
        earth.Color = Earth;
        earth.Unlit = true;
    }
}
