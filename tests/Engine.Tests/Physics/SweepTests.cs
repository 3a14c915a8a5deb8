/*
 * Checks that a swept collider finds contacts along its path between fixed steps and stops at
 * walls. Each test creates the engine, places the shapes and hangs a journal on a bullet made by
 * Bullet, whose Flight component moves it in FixedUpdate. Ticking the engine drives both the
 * motion and the contact calls, and the journal lists what the bullet heard, "+" for an enter and
 * "-" for an exit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class SweepTests
{
    /// <summary>
    /// A bullet of radius 0.1 at 60 units per second along +x, one unit per fixed step, passing a unit
    /// of radius 0.3 at the origin between two steps (at x = -0.5 and 0.5): only a swept bullet sees it.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, new[] { "Bullet+Unit", "Bullet-Unit" })]
    [InlineData(false, 0f, new string[0])]
    [InlineData(true, 0.35f, new[] { "Bullet+Unit", "Bullet-Unit" })]
    [InlineData(true, 0.45f, new string[0])]
    public void A_swept_bullet_hits_a_unit_it_jumps_over(bool swept, float offsetZ, string[] expected)
    {
        using var host = new Engine.Testing.HeadlessEngine();
        var unit = Shapes.Sphere("Unit", Vector3.Zero, 0.3f, layer: "Entity");
        // The radii add up to 0.4, so a path 0.35 off the centre still touches and one 0.45 off
        // misses.
        var bullet = Bullet(new Vector3(-5.5f, 0, offsetZ), swept);
        var journal = bullet.AddComponent<ContactJournal>().Entries;

        host.Tick(20);

        Assert.Equal(expected, journal);
        Assert.True(unit.IsRegistered);
        // A unit does not stop the bullet: twenty steps of one unit take it from -5.5 to about
        // 14.5.
        Assert.InRange(bullet.Transform.Position.X, 13f, 15f);
    }

    [Fact]
    public void A_swept_bullet_stops_at_a_wall_and_never_touches_what_stands_behind_it()
    {
        using var host = new Engine.Testing.HeadlessEngine();
        Shapes.Box("Wall", new Vector3(2, 0, 0), new Vector3(0.2f, 1, 4));
        Shapes.Sphere("Behind", new Vector3(3, 0, 0), 0.3f, layer: "Entity");
        var bullet = Bullet(new Vector3(-5.5f, 0, 0), swept: true);
        var journal = bullet.AddComponent<ContactJournal>().Entries;

        host.Tick(20);

        Assert.Equal(["Bullet+Wall"], journal);
        // The wall's near face at 1.9 less the bullet's radius gives 1.8. Flight keeps pushing in
        // every later step, so the stop has to hold.
        Assert.InRange(bullet.Transform.Position.X, 1.8f, 1.81f);
    }

    [Fact]
    public void A_pooled_bullet_fired_again_from_elsewhere_sweeps_only_its_new_path()
    {
        using var host = new Engine.Testing.HeadlessEngine();
        Shapes.Sphere("Between", new Vector3(0, 0, 10), 0.3f, layer: "Entity");
        var bullet = Bullet(new Vector3(-5.5f, 0, 0), swept: true);
        var journal = bullet.AddComponent<ContactJournal>().Entries;
        host.Tick(3);

        bullet.SceneObject.SetActive(false);
        bullet.Transform.Position = new Vector3(-5.5f, 0, 20);
        bullet.SceneObject.SetActive(true);
        host.Tick(3);

        Assert.Empty(journal);
    }

    private static SphereCollider Bullet(Vector3 position, bool swept)
    {
        var bullet = Shapes.Sphere("Bullet", position, 0.1f, trigger: true, layer: "Skill");
        bullet.Swept = swept;
        bullet.AddComponent<Flight>().Velocity = new Vector3(60, 0, 0);
        return bullet;
    }

    private sealed class Flight : Component
    {
        public Vector3 Velocity { get; set; }

        /// <summary>
        /// Sets the position outright, so finding what lies between two steps is left to the
        /// collider.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position += Velocity * Engine.Runtime.Time.DeltaTime;
    }
}
