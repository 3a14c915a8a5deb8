using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// A trigger "Zone" of radius 1 at the origin and a sphere "Probe" of radius 0.5 that starts at
    /// x = <c>start</c>. Each step is one action then one frame; the journal after each frame is
    /// listed (entries of both objects, "" for none).
    /// </summary>
    public static TheoryData<string, float, bool, string[], string[]> Sequences => new()
    {
        { "move in", 5f, false, ["tick", "move 1", "tick"], ["", "Zone+Probe,Probe+Zone", ""] },
        { "move out", 1f, false, ["tick", "move 5", "tick"], ["Zone+Probe,Probe+Zone", "Zone-Probe,Probe-Zone", ""] },
        { "destroy inside", 1f, false, ["tick", "destroy", "tick"], ["Zone+Probe,Probe+Zone", "", "Zone-Probe"] },
        { "disable inside", 1f, false, ["tick", "disable", "enable"], ["Zone+Probe,Probe+Zone", "Zone-Probe,Probe-Zone", "Zone+Probe,Probe+Zone"] },
        { "radius grows and shrinks", 2.5f, false, ["tick", "radius 3", "radius 1"], ["", "Zone+Probe,Probe+Zone", "Zone-Probe,Probe-Zone"] },
        { "re-enabled in one frame", 1f, false, ["tick", "toggle"], ["Zone+Probe,Probe+Zone", "Zone-Probe,Probe-Zone,Zone+Probe,Probe+Zone"] },
        { "trigger meets trigger", 1f, true, ["tick", "move 5"], ["Zone+Probe,Probe+Zone", "Zone-Probe,Probe-Zone"] },
        { "just outside", 1.51f, false, ["tick", "move 1.49"], ["", "Zone+Probe,Probe+Zone"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Contacts_are_reported_on_both_objects(string name, float start, bool probeIsTrigger, string[] steps, string[] expected)
    {
        _ = name;
        using var test = new TestEngine();
        var zone = Shapes.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var probe = Shapes.Sphere("Probe", new Vector3(start, 0, 0), 0.5f, trigger: probeIsTrigger);
        var journal = new List<string>();
        zone.AddComponent<ContactJournal>().Entries = journal;
        probe.AddComponent<ContactJournal>().Entries = journal;

        var seen = new List<string>();
        foreach (var step in steps)
        {
            var parts = step.Split(' ');
            var value = parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            switch (parts[0])
            {
                case "move":
                    probe.Transform.Position = new Vector3(value, 0, 0);
                    break;
                case "destroy":
                    probe.SceneObject.Destroy();
                    break;
                case "disable":
                    probe.Enabled = false;
                    break;
                case "enable":
                    probe.Enabled = true;
                    break;
                case "toggle":
                    probe.SceneObject.SetActive(false);
                    probe.SceneObject.SetActive(true);
                    break;
                case "radius":
                    zone.Radius = value;
                    break;
            }

            test.Tick();
            seen.Add(string.Join(",", journal));
            journal.Clear();
        }

        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Layers_that_do_not_collide_make_no_contact()
    {
        using var test = new TestEngine();
        var world = PhysicsWorld.Of(test.Engine);
        var zone = Shapes.Sphere("Zone", Vector3.Zero, 1f, trigger: true, layer: "Skill");
        Shapes.Sphere("Wall", new Vector3(0.5f, 0, 0), 0.5f, layer: "Wall");
        Shapes.Sphere("Unit", new Vector3(-0.5f, 0, 0), 0.5f, layer: "Entity");
        var journal = zone.AddComponent<ContactJournal>().Entries;
        world.SetLayerCollision(world.Layers.NameToLayer("Skill"), world.Layers.NameToLayer("Wall"), collide: false);

        test.Tick();

        Assert.Equal(["Zone+Unit"], journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_hear_the_contact()
    {
        using var test = new TestEngine();
        var zone = Shapes.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        zone.AddComponent<Thrower>();
        var journal = zone.AddComponent<ContactJournal>().Entries;
        Shapes.Sphere("Probe", Vector3.Zero, 0.5f);

        test.Tick();

        Assert.Equal(["Zone+Probe"], journal);
        Assert.Contains(test.Log.Entries, e => e.Message.Contains("OnTriggerEnter(Probe", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_collider_is_no_longer_alive_nor_found_by_queries()
    {
        using var test = new TestEngine();
        var probe = Shapes.Sphere("Probe", Vector3.Zero, 0.5f);
        var results = new Collider[4];
        test.Tick();

        probe.SceneObject.Destroy();
        test.Tick();

        Assert.False(probe.IsAlive());
        Assert.False(probe.IsRegistered);
        Assert.Equal(0, PhysicsWorld.Of(test.Engine).OverlapSphere(Vector3.Zero, 2f, results));
    }

    private sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
