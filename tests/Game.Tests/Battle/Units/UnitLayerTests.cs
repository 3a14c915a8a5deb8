/*
 * Checks the collision layers of units through their effects: view ranges report opponents and not
 * allies, while an area query with AllRootsMask still reaches the roots of both sides. The first
 * test also bounds the physics contact count, so a crowd cannot fill the world with
 * useful-to-nobody ally pairs.
 */
using System.Numerics;
using Engine.Physics;
using Game.Battle.Units;
using Game.Tests.Support;

namespace Game.Tests.Battle.Units;

public sealed class UnitLayerTests
{
    [Fact]
    public void Ranges_see_only_the_other_side_and_a_crowd_of_allies_makes_no_range_contacts()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero();
        var monsters = Enumerable.Range(0, 30).Select(i => f.Monster(at: new Vector3(2f + i % 6 * 0.5f, 0, i / 6 * 0.5f))).ToList();
        f.Host.Tick(10);

        var heroView = hero.Control!.inViewCheckCollider!;
        Assert.Equal(monsters.Count, heroView.InRangeColliderList.Count);
        Assert.All(monsters, m => Assert.Equal([hero.GetComponent<Collider>()!], m.Control!.inViewCheckCollider!.InRangeColliderList));

        // 30 views of radius 8 overlap each other and every root; only the 31 cross-side view pairs and the bodies that touch may be live.
        var world = PhysicsWorld.Of(f.Host.Engine);
        // Two touching bodies each list the other, so the sum is halved to count pairs.
        var bodyPairs = monsters.Sum(m => m.Move!.moveColliderCheck!.InRangeColliderList.Count) / 2;
        // The floor of 60 is the hero's view meeting 30 monsters plus 30 monster views meeting the
        // hero.
        Assert.InRange(world.ContactCount, 2 * monsters.Count, 2 * monsters.Count + 2 + bodyPairs * 2);
    }

    [Fact]
    public void Area_selection_still_finds_the_roots_of_both_sides()
    {
        using var f = new UnitFieldFixture();
        var hero = f.Hero();
        var monster = f.Monster(at: new Vector3(1, 0, 0));
        f.Host.Tick(2);

        // Room for eight, so an unexpected third hit would show in the count instead of being cut
        // off.
        var found = new Collider[8];
        var count = Physics.OverlapSphereNonAlloc(Vector3.Zero, 3f, found, UnitLayers.AllRootsMask);

        Assert.Equal(2, count);
        Assert.Contains(hero.GetComponent<Collider>(), found);
        Assert.Contains(monster.GetComponent<Collider>(), found);
    }
}
