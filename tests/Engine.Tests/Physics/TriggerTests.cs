/*
 * Checks when trigger contacts begin and end, who hears them and in what order, and how layers,
 * failing handlers and destruction affect them. Tests place spheres, run frames and compare a
 * journal in which "A+B" means that A heard B enter and "A-B" that A heard it leave. The
 * table-driven test replays scripted steps, while the crowd test compares the pairs kept by
 * PairLedger with a brute-force check in OverlappingPairs. In both of these the listeners write to
 * one shared collection, handed to them before the first frame.
 */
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
        { "still for a while, then in", 5f, false, ["tick", "tick", "tick", "move 1", "tick"], ["", "", "", "Zone+Probe,Probe+Zone", ""] },
        { "out without leaving its grid cell", 1f, true, ["tick", "tick", "move 1.6", "tick"], ["Zone+Probe,Probe+Zone", "", "Zone-Probe,Probe-Zone", ""] },
        { "layers part and meet again while still", 1f, false, ["tick", "part", "tick", "meet"], ["Zone+Probe,Probe+Zone", "Zone-Probe,Probe-Zone", "", "Zone+Probe,Probe+Zone"] },
        { "swept trigger stops inside", 1f, true, ["swept", "tick", "move 0.5", "tick"], ["Probe+Zone,Zone+Probe", "", "", ""] },
        { "swept trigger passes through in one frame", -5f, true, ["swept", "tick", "move 5", "tick"], ["", "", "Probe+Zone,Zone+Probe,Probe-Zone,Zone-Probe", ""] },
    };

    /// <summary>
    /// The radii sum to 1.5, so 1.49 touches and 1.51 does not. A disabled probe leaves in the same
    /// frame and both objects hear it; a destroyed one is reported a frame later, and only to the
    /// zone. Toggling within one frame gives the exits first, then new enters. A swept probe hears
    /// its contacts before the zone does, and its jump from -5 to 5 yields enter and exit in a
    /// single frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void Contacts_are_reported_on_both_objects(string name, float start, bool probeIsTrigger, string[] steps, string[] expected)
    {
        _ = name;
        using var test = new TestEngine();
        var zone = Shapes.Sphere("Zone", Vector3.Zero, 1f, trigger: true);
        var probe = Shapes.Sphere("Probe", new Vector3(start, 0, 0), 0.5f, trigger: probeIsTrigger);
        // One list serves both objects, so the order in which they are called is checked too.
        var journal = new List<string>();
        zone.AddComponent<ContactJournal>().Entries = journal;
        probe.AddComponent<ContactJournal>().Entries = journal;

        var seen = new List<string>();
        foreach (var step in steps)
        {
            var parts = step.Split(' ');
            // "move 1.49" gives the word "move" and the value 1.49, read the same way whatever the
            // machine's culture; a step without a number gets 0.
            var value = parts.Length > 1 ? float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0;
            // "tick" matches no case and so only runs the frame.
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
                case "part" or "meet":
                    PhysicsWorld.Of(test.Engine).SetLayerCollision(zone.Layer, probe.Layer, collide: parts[0] == "meet");
                    break;
                case "swept":
                    probe.Swept = true;
                    break;
            }

            test.Tick();
            // A frame without contacts adds "", which keeps one entry per step; clearing
            // afterwards limits each entry to its own frame.
            seen.Add(string.Join(",", journal));
            journal.Clear();
        }

        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// A crowd of triggers and solids on a few cells where most stand still and a few step a little each frame, some
    /// within their cell: after every frame the contacts heard are exactly the pairs that overlap.
    /// </summary>
    [Fact]
    public void Contacts_heard_in_a_mostly_still_crowd_are_the_overlapping_pairs()
    {
        using var test = new TestEngine();
        // The fixed seed repeats the same crowd and the same moves, so a failure can be
        // reproduced.
        var random = new Random(5);
        var spheres = new List<SphereCollider>();
        var heard = new HashSet<(string, string)>();
        for (var i = 0; i < 60; i++)
        {
            var at = new Vector3(random.NextSingle() * 12, 0, random.NextSingle() * 12);
            // Two-digit names sort in the order of the list, which the comparison of pairs relies
            // on. Every third sphere is solid, giving 20 solids and 40 triggers.
            var sphere = Shapes.Sphere($"S{i:00}", at, 0.3f + random.NextSingle() * 0.5f, trigger: i % 3 != 0);
            sphere.AddComponent<PairLedger>().Heard = heard;
            spheres.Add(sphere);
        }

        for (var frame = 0; frame < 150; frame++)
        {
            for (var moves = 0; moves < 3; moves++)
            {
                // The same sphere may be drawn more than once in a frame; each draw shifts it by
                // up to half a unit along x and z.
                var mover = spheres[random.Next(spheres.Count)].Transform;
                mover.Position += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f);
            }

            test.Tick();
            // The heard set is never cleared: it carries over from frame to frame, so one missed
            // enter or exit shows up as a difference here.
            Assert.Equal(OverlappingPairs(spheres), heard.Order().ToList());
        }
    }

    [Fact]
    public void Layers_that_do_not_collide_make_no_contact()
    {
        using var test = new TestEngine();
        var world = PhysicsWorld.Of(test.Engine);
        var zone = Shapes.Sphere("Zone", Vector3.Zero, 1f, trigger: true, layer: "Skill");
        // Wall and Unit both lie 0.5 from the zone's centre, well within reach, so only the layer
        // setting tells them apart.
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
        // Sits on the same object as the journal, so both are due the same call for Probe.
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
        // The query covers the spot where the probe stood, so a count of 0 shows that it has left
        // the world.
        Assert.Equal(0, PhysicsWorld.Of(test.Engine).OverlapSphere(Vector3.Zero, 2f, results));
    }

    /// <summary>Pairs with a trigger that overlap, by name, in order; two solids make no contact.</summary>
    private static List<(string, string)> OverlappingPairs(List<SphereCollider> spheres)
    {
        var pairs = new List<(string, string)>();
        for (var i = 0; i < spheres.Count; i++)
        {
            // Starting after i visits each pair once, 1770 pairs for 60 spheres, with the earlier
            // name first.
            for (var j = i + 1; j < spheres.Count; j++)
            {
                var (a, b) = (spheres[i], spheres[j]);
                var apart = Vector3.Distance(a.Transform.Position, b.Transform.Position);
                // Strictly less, so spheres that just touch do not count as overlapping.
                if ((a.IsTrigger || b.IsTrigger) && apart < a.Radius + b.Radius)
                {
                    pairs.Add((a.Name, b.Name));
                }
            }
        }

        return pairs;
    }

    /// <summary>Keeps the pairs its object is in contact with, as heard; hearing an enter twice or an exit without an enter fails.</summary>
    private sealed class PairLedger : Component, ITriggerHandler
    {
        public HashSet<(string, string)> Heard { get; set; } = [];

        public void OnTriggerEnter(Collider other)
        {
            // Both objects hear each contact, but only the one with the smaller name records it:
            // for S03 and S10, S03 adds (S03, S10) and S10 does nothing. This matches the order of
            // names in OverlappingPairs.
            if (string.CompareOrdinal(Name, other.Name) < 0)
            {
                Assert.True(Heard.Add((Name, other.Name)), $"{Name}+{other.Name} heard twice");
            }
        }

        public void OnTriggerExit(Collider other)
        {
            // The same side acts as on enter, so the key removed is the key that was added.
            if (string.CompareOrdinal(Name, other.Name) < 0)
            {
                Assert.True(Heard.Remove((Name, other.Name)), $"{Name}-{other.Name} without an enter");
            }
        }
    }

    private sealed class Thrower : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
