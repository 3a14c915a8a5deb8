/*
 * Steps particle systems, trails and floating texts through time and checks their state at chosen
 * moments, then checks the colour arithmetic of Material. A tick is 0.1 s, and the expected
 * numbers follow from that step. The particle tests start from Emitter, which gives a quiet system
 * that each test switches on in part. StopListener and PointComparer serve the stop and trail
 * tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public class EffectTests
{
    /// <summary>
    /// Starts with no emission rate, a fixed lifetime of 0.5 s and a single cycle of 1 s, so
    /// particles appear only through what a test adds. Equal minimum and maximum values take chance
    /// out of the counts. Passing a parent makes the system a child that Play and Stop can reach.
    /// </summary>
    private static ParticleSystem Emitter(string name = "Sparks", SceneObject? parent = null)
    {
        var system = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        system.EmissionRate = 0;
        system.MinLifetime = system.MaxLifetime = 0.5f;
        system.Looping = false;
        system.Duration = 1f;
        return system;
    }

    /// <summary>
    /// The first tick gives the burst of 12 plus 10 × 0.1 = 1 particle. After six ticks the first
    /// burst has died, the burst at 0.55 s has added 5, and a lifetime of 0.45 s leaves the last
    /// four of the rate's particles. Times such as 0.45 and 0.55 fall between steps, so rounding
    /// cannot tip a count.
    /// </summary>
    [Fact]
    public void Bursts_and_rate_emit_over_the_cycle_and_particles_die_after_their_lifetime()
    {
        using var test = new TestEngine();
        var system = Emitter();
        system.Bursts.Add(new ParticleBurst(0, 12));
        system.Bursts.Add(new ParticleBurst(0.55f, 5));
        system.EmissionRate = 10;
        system.MinLifetime = system.MaxLifetime = 0.45f;

        test.Tick();
        Assert.Equal(13, system.ParticleCount);
        test.Tick(5);
        Assert.Equal(4 + 5, system.ParticleCount);
        // Sixteen ticks make 1.6 s, beyond the 1 s cycle plus the 0.45 s that its last particles
        // can live.
        test.Tick(10);

        Assert.False(system.IsEmitting);
        Assert.Equal(0, system.ParticleCount);
    }

    /// <summary>
    /// The expected text is the order of events: the Stopped event comes first whatever the action,
    /// then the handler, which is called only for Callback, then the state the object ends in.
    /// </summary>
    public static TheoryData<ParticleStopAction, string> StopActions => new()
    {
        { ParticleStopAction.None, "stopped, active" },
        { ParticleStopAction.Disable, "stopped, inactive" },
        { ParticleStopAction.Destroy, "stopped, destroyed" },
        { ParticleStopAction.Callback, "stopped, handler, active" },
    };

    [Theory]
    [MemberData(nameof(StopActions))]
    public void A_stopped_system_gives_notice_once_its_last_particle_died(ParticleStopAction action, string expected)
    {
        using var test = new TestEngine();
        var system = Emitter();
        // Looping keeps the system from ending by itself, so the notice can only come from Stop.
        system.Looping = true;
        system.Bursts.Add(new ParticleBurst(0, 3));
        system.StopAction = action;
        var notices = new List<string>();
        system.Stopped += _ => notices.Add("stopped");
        system.AddComponent<StopListener>().Notices = notices;
        test.Tick(2);

        system.Stop();
        // At 0.4 s the particles, which live 0.5 s, are still there. Stop ends emission only, and
        // the notice must wait for the last of them.
        test.Tick(2);
        Assert.Empty(notices);
        Assert.Equal(3, system.ParticleCount);
        test.Tick(5);

        // IsDestroyed is asked first, so the scene object of a destroyed system is not consulted.
        notices.Add(system.IsDestroyed ? "destroyed" : system.SceneObject.ActiveSelf ? "active" : "inactive");
        Assert.Equal(expected, string.Join(", ", notices));
    }

    /// <summary>
    /// The child does not play on awake, so its burst proves that the parent's Play reached it. At
    /// speed 2 a tick counts as 0.2 s: after three ticks its particles are 0.6 s old and dead,
    /// whereas at normal speed they would be 0.3 s old and alive.
    /// </summary>
    [Fact]
    public void Stop_with_clear_and_play_reach_the_children_and_simulation_speed_scales_time()
    {
        using var test = new TestEngine();
        var parent = Emitter("Fire");
        parent.PlayOnAwake = false;
        var child = Emitter("Smoke", parent.SceneObject);
        child.PlayOnAwake = false;
        child.Bursts.Add(new ParticleBurst(0, 4));
        child.SimulationSpeed = 2;

        parent.Play();
        test.Tick();
        Assert.Equal(4, child.ParticleCount);
        test.Tick(2);
        Assert.Equal(0, child.ParticleCount);

        parent.Play();
        test.Tick();
        parent.Stop(clear: true);
        Assert.Equal(0, child.ParticleCount);
        Assert.False(child.IsAlive);
    }

    /// <summary>
    /// Five ticks are half of the 1 s life, so size goes from 1 to 0.5 and red and blue meet at
    /// 0.5. Zero speed and a point shape pin the particle to its birthplace; the emitter then moves
    /// to x = 5 and must not drag it along.
    /// </summary>
    [Fact]
    public void Particles_change_colour_and_size_over_their_life_and_stay_in_the_world_when_the_emitter_moves()
    {
        using var test = new TestEngine();
        var system = Emitter();
        system.Bursts.Add(new ParticleBurst(0, 1));
        system.MinSpeed = system.MaxSpeed = 0;
        system.Shape = ParticleShape.Point;
        system.MinSize = system.MaxSize = 1;
        system.EndSizeScale = 0;
        system.StartColor = new Color(1, 0, 0);
        system.EndColor = new Color(0, 0, 1);
        system.MinLifetime = system.MaxLifetime = 1f;

        test.Tick();
        system.Transform.Position = new Vector3(5, 0, 0);
        test.Tick(4);
        var particle = system.GetParticle(0);

        Assert.Equal(0f, particle.Position.X, 3);
        Assert.Equal(0.5f, particle.Size, 3);
        Assert.Equal(0.5f, particle.Color.R, 3);
        Assert.Equal(0.5f, particle.Color.B, 3);
    }

    /// <summary>
    /// Points are laid at x = 0, 1 and 2; the step to 2.2 is shorter than 0.5 and lays none. The
    /// value beside a point is its age as a share of Time: after 0.3 s of 0.35 it is 3 / 3.5. One
    /// tick later the oldest point is 0.4 s old and gone.
    /// </summary>
    [Fact]
    public void A_trail_lays_points_as_its_object_moves_fades_them_and_clears()
    {
        using var test = new TestEngine();
        var trail = new SceneObject("Arrow").AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.MinVertexDistance = 0.5f;

        for (var i = 0; i < 3; i++)
        {
            trail.Transform.Position = new Vector3(i, 0, 0);
            test.Tick();
        }

        trail.Transform.Position = new Vector3(2.2f, 0, 0);
        test.Tick();
        Assert.Equal(3, trail.PointCount);
        Assert.Equal((new Vector3(0, 0, 0), 3 / 3.5f), trail.GetPoint(0), new PointComparer());
        test.Tick();
        Assert.Equal(2, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Assert.Equal(trail.StartWidth, trail.WidthAt(0));
    }

    /// <summary>
    /// At 0.5 s the text has risen 2 × 0.5 = 1 and is still opaque, at 0.8 s it is half faded, and
    /// at 1.1 s it has outlived its second and is destroyed. The label is given no lifetime, so it
    /// neither fades nor goes.
    /// </summary>
    [Fact]
    public void A_timed_text_rises_fades_and_removes_its_object_while_a_label_stays()
    {
        using var test = new TestEngine();
        var number = new SceneObject("Damage").AddComponent<FloatingText>();
        number.Lifetime = 1f;
        number.RiseSpeed = 2f;
        var label = new SceneObject("Name").AddComponent<FloatingText>();

        test.Tick(5);
        Assert.Equal(1f, number.WorldPosition.Y, 3);
        Assert.Equal(1f, number.CurrentAlpha, 3);
        test.Tick(3);
        Assert.Equal(0.5f, number.CurrentAlpha, 3);
        test.Tick(3);

        Assert.True(number.IsDestroyed);
        Assert.False(label.IsDestroyed);
        Assert.Equal(1f, label.CurrentAlpha);
    }

    /// <summary>
    /// The tint turns grey 0.5 into (0.25, 0.5, 0.5), and the flash then moves that towards white:
    /// at 0.5, red becomes 0.25 + 0.75 × 0.5 = 0.625. Full dissolve clears only the alpha. Blue has
    /// the same inputs as green, so the test compares red, green and alpha.
    /// </summary>
    public static TheoryData<float, float, Color, Color> Shades => new()
    {
        { 0f, 0f, new Color(0.5f, 0.5f, 0.5f), new Color(0.25f, 0.5f, 0.5f) },
        { 1f, 0f, new Color(0.5f, 0.5f, 0.5f), new Color(1f, 1f, 1f) },
        { 0.5f, 0f, new Color(0.5f, 0.5f, 0.5f), new Color(0.625f, 0.75f, 0.75f) },
        { 0f, 1f, new Color(0.5f, 0.5f, 0.5f), new Color(0.25f, 0.5f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shades))]
    public void The_material_tints_flashes_and_dissolves(float flash, float dissolve, Color surface, Color expected)
    {
        var material = new Material { Tint = new Color(0.5f, 1f, 1f), FlashAmount = flash, DissolveAmount = dissolve };

        var shaded = material.Shade(surface);

        Assert.Equal(expected.R, shaded.R, 3);
        Assert.Equal(expected.G, shaded.G, 3);
        Assert.Equal(expected.A, shaded.A, 3);
    }

    private sealed class StopListener : Component, IParticleSystemStoppedHandler
    {
        public List<string> Notices { get; set; } = [];

        public void OnParticleSystemStopped(ParticleSystem system) => Notices.Add("handler");
    }

    private sealed class PointComparer : IEqualityComparer<(Vector3, float)>
    {
        public bool Equals((Vector3, float) a, (Vector3, float) b) => Vector3.Distance(a.Item1, b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the values, since two near
        /// values may hash apart. A constant keeps the rule that equal items have equal hashes.
        /// </summary>
        public int GetHashCode((Vector3, float) value) => 0;
    }
}
