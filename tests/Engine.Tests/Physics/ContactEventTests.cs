/*
 * Tests enter and exit events between colliders by writing them to a shared journal. An entry
 * names the listener first, then + for enter or - for exit, then the other collider. The first
 * test scripts a walk through a trigger and changes the scene partway; the second piles colliders
 * of both battle sides on one spot and reads from the journal which layers may meet.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// A still trigger "Zone" (radius 1) at the origin and a "Walker" 4 units west that walks east at
    /// 3 units per second for 3 seconds through it, stepped at 1/60 s; each case changes the walker
    /// or the zone at frame 80 (mid-zone) and, for the re-enabling cases, again at frame 90. Every event
    /// must be heard once, by each side that still listens (an inactive object hears nothing).
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        { "mover walks through", ["Zone+Walker", "Walker+Zone", "Zone-Walker", "Walker-Zone"] },
        { "trigger walks through", ["Zone+Walker", "Walker+Zone", "Zone-Walker", "Walker-Zone"] },
        { "walker disabled inside", ["Zone+Walker", "Walker+Zone", "Zone-Walker", "Walker-Zone"] },
        { "walker disabled and enabled inside", ["Zone+Walker", "Walker+Zone", "Zone-Walker", "Walker-Zone", "Zone+Walker", "Walker+Zone", "Zone-Walker", "Walker-Zone"] },
        { "zone disabled inside", ["Zone+Walker", "Walker+Zone", "Zone-Walker", "Walker-Zone"] },
        { "walker pooled away and back", ["Zone+Walker", "Walker+Zone", "Zone-Walker", "Zone+Walker", "Walker+Zone", "Zone-Walker", "Walker-Zone"] },
        { "walker destroyed inside", ["Zone+Walker", "Walker+Zone", "Zone-Walker"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Enter_and_exit_are_each_heard_once(string name, string[] expected)
    {
        using var host = new HeadlessEngine();
        var zone = Shapes.Sphere("Zone", Vector3.Zero, 1f, trigger: true, layer: "Trigger");
        var journal = zone.AddComponent<ContactJournal>().Entries;
        var walkerObject = new SceneObject("Walker");
        walkerObject.Transform.Position = new Vector3(-4, 0, 0);
        // Both sides write to the same list, so the comparison also fixes the order in which the
        // two hear an event.
        walkerObject.AddComponent<ContactJournal>().Entries = journal;
        Collider walker;
        if (name == "trigger walks through")
        {
            var sphere = walkerObject.AddComponent<SphereCollider>();
            sphere.Radius = 0.4f;
            sphere.IsTrigger = true;
            walker = sphere;
        }
        else
        {
            var mover = walkerObject.AddComponent<CharacterMover>();
            mover.Radius = 0.4f;
            walker = mover;
        }

        var walk = walkerObject.AddComponent<Walk>();
        // The walker covers 0.05 per frame and the reach is 1 + 0.4, so it enters near frame 52
        // and would leave near frame 108. Change runs before the tick, so at frame 80 the walker
        // has made 79 steps and stands at about x = -0.05.
        for (var frame = 1; frame <= 180; frame++)
        {
            Change(name, frame, walker, zone, walk);
            host.Tick();
        }

        Assert.Equal(expected, journal);
    }

    /// <summary>
    /// The spheres and the wall share the origin, so whatever pair is missing from the journal was
    /// kept apart by its layers. The missing ones are a body with its own side's shot, and the two
    /// shots together.
    /// </summary>
    [Fact]
    public void Side_presets_keep_shots_off_their_own_side_and_off_other_shots()
    {
        using var host = new HeadlessEngine();
        var sides = SideLayers.Of(PhysicsWorld.Of(host.Engine));
        var journal = new List<string>();
        Side("Hero", sides.BodyLayer(BattleSide.Heroes), journal);
        Side("Monster", sides.BodyLayer(BattleSide.Monsters), journal);
        Side("HeroShot", sides.ShotLayer(BattleSide.Heroes), journal);
        Side("MonsterShot", sides.ShotLayer(BattleSide.Monsters), journal);
        Shapes.Box("Wall", Vector3.Zero, Vector3.One);

        host.Tick();

        Assert.Equal(
            ["Hero+Monster", "Hero+MonsterShot", "Hero+Wall", "HeroShot+Monster", "HeroShot+Wall", "Monster+Wall", "MonsterShot+Wall"],
            journal.Where(e => e.Contains('+')).Select(e => e.Split('+')).Where(p => string.CompareOrdinal(p[0], p[1]) < 0 || p[1] == "Wall").Select(p => $"{p[0]}+{p[1]}").Distinct().Order(StringComparer.Ordinal));
        // A layer is an index while a mask is a set of bits, so the shift turns the one monster
        // body layer into its mask.
        Assert.Equal(1 << sides.MonsterBody, sides.EnemyBodies(BattleSide.Heroes));
        Assert.Same(sides, SideLayers.Of(PhysicsWorld.Of(host.Engine)));
    }

    private static void Side(string name, int layer, List<string> journal)
    {
        var sphere = Shapes.Sphere(name, Vector3.Zero, 0.5f, trigger: true);
        sphere.Layer = layer;
        sphere.AddComponent<ContactJournal>().Entries = journal;
    }

    private static void Change(string name, int frame, Collider walker, Collider zone, Walk walk)
    {
        switch (name, frame)
        {
            case ("walker disabled inside", 80):
            case ("walker disabled and enabled inside", 80):
                walker.Enabled = false;
                break;
            case ("walker disabled and enabled inside", 90):
                // Ten frames of walking are 0.5 units at most, so the walker is still inside the
                // zone and a fresh enter must follow, then a normal exit.
                walker.Enabled = true;
                break;
            case ("zone disabled inside", 80):
                zone.Enabled = false;
                break;
            case ("walker pooled away and back", 80):
                // An inactive object hears nothing, so just the zone records this exit. The walk
                // is stopped and the walker put far away, as a pool would do, and neither may add
                // an event.
                walker.SceneObject.SetActive(false);
                walk.Enabled = false;
                walker.Transform.Position = new Vector3(0, 0, 30);
                break;
            case ("walker pooled away and back", 90):
                // Placed while still inactive, 0.6 west of the centre and within the reach of 1.4.
                // Activation must therefore raise a new enter, and the walk then ends in a normal
                // exit.
                walker.Transform.Position = new Vector3(-0.6f, 0, 0);
                walker.SceneObject.SetActive(true);
                walk.Enabled = true;
                break;
            case ("walker destroyed inside", 80):
                // The destroyed walker cannot hear its own exit, but the zone still has to be
                // told.
                walker.SceneObject.Destroy();
                break;
        }
    }

    /// <summary>
    /// Moves its object east at 3 units per second in the fixed step. A mover goes through Move,
    /// and a bare trigger has its transform shifted, so both ways of moving are tested by the same
    /// walk.
    /// </summary>
    private sealed class Walk : Component
    {
        protected override void FixedUpdate()
        {
            var motion = new Vector3(3 * Engine.Runtime.Time.DeltaTime, 0, 0);
            if (GetComponent<CharacterMover>() is { } mover)
            {
                mover.Move(motion);
            }
            else
            {
                Transform.Position += motion;
            }
        }
    }
}
