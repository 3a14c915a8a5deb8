using Engine.Physics;
using Engine.Runtime;

namespace Game.Battle.Units;

/// <summary>
/// Physics layers of battle units by side. Hero roots stay on "Entity", monster roots go on "EnemyEntity"; a
/// unit's view and attack ranges sit on its side's range layer, which meets only the other side's roots; bodies
/// meet only bodies, and roots meet no roots (nothing listens there). So the broad phase never pairs a wide range
/// with an ally, another range, a body or a shot: in a crowd of monsters those pairs were nearly all of the
/// physics step. Shots, drops and walls still meet the roots of both sides; pick-up triggers meet drops only.
/// </summary>
public static class UnitLayers
{
    public const string HeroRoots = "Entity";
    public const string MonsterRoots = "EnemyEntity";
    public const string HeroRanges = "HeroRange";
    public const string MonsterRanges = "MonsterRange";
    public const string Bodies = "UnitBody";
    public const string Collectors = "DropCollector";

    /// <summary>The layer of a unit's root collider: camp 0 is the player's side.</summary>
    public static int RootLayer(int camp) => Layer(camp == 0 ? HeroRoots : MonsterRoots);

    /// <summary>The layer of a unit's view and attack ranges.</summary>
    public static int RangeLayer(int camp) => Layer(camp == 0 ? HeroRanges : MonsterRanges);

    /// <summary>The layer of the bodies that push each other apart.</summary>
    public static int BodyLayer => Layer(Bodies);

    /// <summary>The layer of a unit's pick-up trigger, which meets drops only.</summary>
    public static int CollectorLayer => Layer(Collectors);

    /// <summary>The roots of both sides, for queries that filter the camp themselves.</summary>
    public static int AllRootsMask => (1 << Layer(HeroRoots)) | (1 << Layer(MonsterRoots));

    /// <summary>The roots a range of the camp can see: the other side's.</summary>
    public static int EnemyRootsMask(int camp) => 1 << RootLayer(camp == 0 ? 1 : 0);

    private static int Layer(string name)
    {
        var world = PhysicsWorld.Of(EngineLoop.Current);
        if (world.Layers.NameToLayer(MonsterRanges) < 0)
        {
            Define(world);
        }

        return world.Layers.NameToLayer(name);
    }

    private static void Define(PhysicsWorld world)
    {
        var heroRoots = world.Layers.NameToLayer(HeroRoots);
        var monsterRoots = world.Layers.Define(MonsterRoots);
        var heroRanges = world.Layers.Define(HeroRanges);
        var bodies = world.Layers.Define(Bodies);
        var collectors = world.Layers.Define(Collectors);
        var drops = world.Layers.NameToLayer("Drop");
        var monsterRanges = world.Layers.Define(MonsterRanges);
        for (var other = 0; other < PhysicsLayers.Count; other++)
        {
            world.SetLayerCollision(heroRanges, other, collide: other == monsterRoots);
            world.SetLayerCollision(monsterRanges, other, collide: other == heroRoots);
            world.SetLayerCollision(bodies, other, collide: other == bodies);
            world.SetLayerCollision(collectors, other, collide: other == drops);
        }

        world.SetLayerCollision(heroRoots, heroRoots, collide: false);
        world.SetLayerCollision(monsterRoots, monsterRoots, collide: false);
        world.SetLayerCollision(heroRoots, monsterRoots, collide: false);
    }
}
