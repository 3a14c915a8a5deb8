using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;

namespace Engine.Rendering.Effects;

/// <summary>
/// A particle emitter: bursts and a steady rate over each cycle of <see cref="Duration"/>, particles
/// with a lifetime, a starting speed and size, colour and size over their life, gravity and a
/// simulation speed. Once it has stopped emitting and its last particle has died it raises
/// <see cref="Stopped"/> and runs its <see cref="StopAction"/>. Play and stop reach its child systems too.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private readonly List<ParticleBurst> bursts = [];
    private ParticleState[] particles = new ParticleState[16];
    private int count;
    private float cycleTime;
    private float rateCarry;
    private bool emitting;
    private bool stopReported = true;
    private uint randomState;

    /// <summary>Raised when the system has stopped and its particles are gone.</summary>
    public event Action<ParticleSystem>? Stopped;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; } = true;

    /// <summary>Start playing each time the system is shown.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public IList<ParticleBurst> Bursts => bursts;

    public float MinLifetime { get; set; } = 0.6f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 2f;

    public float MinSize { get; set; } = 0.1f;

    public float MaxSize { get; set; } = 0.2f;

    /// <summary>Size at the end of a particle's life, as a share of its start size.</summary>
    public float EndSizeScale { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    public float ShapeRadius { get; set; } = 0.2f;

    /// <summary>Half-angle in degrees of the cone of starting directions.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float SimulationSpeed { get; set; } = 1f;

    public int MaxParticles { get; set; } = 200;

    /// <summary>Particles stay where they were emitted (true) or move with the emitter (false).</summary>
    public bool WorldSpace { get; set; } = true;

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Particles add their light to what lies behind (flames, sparks) instead of covering it (smoke).</summary>
    public bool Additive { get; set; }

    /// <summary>Fixes the random sequence of the emitter; by default it follows from the object's path.</summary>
    public uint? Seed { get; set; }

    public bool IsEmitting => emitting;

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => emitting || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => cycleTime;

    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static system => system.Begin());
    }

    /// <summary>Stops emitting; the live particles finish unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        ForEach(withChildren, clear ? static system => system.Halt(clear: true) : static system => system.Halt(clear: false));
    }

    public void Clear()
    {
        count = 0;
    }

    /// <summary>A live particle by index (0 to <see cref="ParticleCount"/> - 1) with its colour and size now.</summary>
    public Particle GetParticle(int index)
    {
        ref var p = ref particles[index];
        var life = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        var position = WorldSpace ? p.Position : Transform.TransformPoint(p.Position);
        var color = Material.Shade(Color.Lerp(StartColor, EndColor, life));
        return new Particle(position, color, p.Size * (1 + (EndSizeScale - 1) * life));
    }

    protected override void OnShown()
    {
        if (PlayOnAwake)
        {
            Begin();
        }
    }

    protected override void OnHidden()
    {
        emitting = false;
        count = 0;
        stopReported = true;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime * SimulationSpeed;
        if (dt > 0)
        {
            if (emitting)
            {
                Emit(dt);
            }

            Simulate(dt);
        }

        if (!emitting && count == 0 && !stopReported)
        {
            stopReported = true;
            ReportStopped();
        }
    }

    private void Begin()
    {
        emitting = true;
        stopReported = false;
        cycleTime = 0;
        rateCarry = 0;
        if (randomState == 0)
        {
            randomState = Math.Max(1u, Seed ?? PathHash(SceneObject.Path));
        }
    }

    private static uint PathHash(string path)
    {
        var hash = 2166136261u;
        foreach (var c in path)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }

    private void Halt(bool clear)
    {
        emitting = false;
        if (clear)
        {
            count = 0;
        }
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }

        foreach (var system in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            action(system);
        }
    }

    private void Emit(float dt)
    {
        var duration = MathF.Max(Duration, 0.001f);
        var from = cycleTime;
        var to = cycleTime + dt;
        if (to >= duration)
        {
            EmitBursts(from, duration);
            if (Looping)
            {
                to -= duration * MathF.Floor(to / duration);
                EmitBursts(0, to);
            }
            else
            {
                emitting = false;
                to = duration;
            }
        }
        else
        {
            EmitBursts(from, to);
        }

        cycleTime = to;
        rateCarry += EmissionRate * dt;
        while (rateCarry >= 1f)
        {
            rateCarry -= 1f;
            Spawn();
        }
    }

    private void EmitBursts(float from, float to)
    {
        for (var i = 0; i < bursts.Count; i++)
        {
            var burst = bursts[i];
            if (burst.Time >= from && burst.Time < to)
            {
                for (var n = 0; n < burst.Count; n++)
                {
                    Spawn();
                }
            }
        }
    }

    private void Simulate(float dt)
    {
        var damping = MathF.Max(0, 1 - Drag * dt);
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = p.Velocity * damping - new Vector3(0, Gravity * dt, 0);
            p.Position += p.Velocity * dt;
        }
    }

    private void Spawn()
    {
        var limit = Math.Max(1, MaxParticles);
        if (count >= limit)
        {
            return;
        }

        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(limit, particles.Length * 2));
        }

        var (offset, direction) = SampleShape();
        var speed = Range(MinSpeed, MaxSpeed);
        var position = WorldSpace ? Transform.TransformPoint(offset) : offset;
        var velocity = WorldSpace ? Transform.TransformDirection(direction) * speed : direction * speed;
        particles[count++] = new ParticleState
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(0.01f, Range(MinLifetime, MaxLifetime)),
            Size = Range(MinSize, MaxSize),
        };
    }

    private (Vector3 Offset, Vector3 Direction) SampleShape()
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                var d = RandomUnit();
                if (Shape == ParticleShape.Hemisphere)
                {
                    d.Y = MathF.Abs(d.Y);
                }

                return (d * ShapeRadius * Next(), d);
            case ParticleShape.Circle:
                var angle = Next() * MathF.Tau;
                var rim = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                return (rim * ShapeRadius, rim);
            case ParticleShape.Cone:
                var spin = Next() * MathF.Tau;
                var spread = ConeAngle * MathF.PI / 180f * MathF.Sqrt(Next());
                var r = ShapeRadius * MathF.Sqrt(Next());
                var around = new Vector3(MathF.Cos(spin), 0, MathF.Sin(spin));
                var direction = new Vector3(around.X * MathF.Sin(spread), MathF.Cos(spread), around.Z * MathF.Sin(spread));
                return (around * r, direction);
            default:
                return (Vector3.Zero, RandomUnit());
        }
    }

    private Vector3 RandomUnit()
    {
        var z = Next() * 2 - 1;
        var angle = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(angle), z, r * MathF.Sin(angle));
    }

    private float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Xorshift: the emitter's own numbers, so effects never disturb the game's random sequence.</summary>
    private float Next()
    {
        var x = randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        randomState = x;
        return (x >> 8) / 16777216f;
    }

    private void ReportStopped()
    {
        try
        {
            Stopped?.Invoke(this);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{this}.Stopped");
        }

        switch (StopAction)
        {
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                SceneObject.Destroy();
                break;
            case ParticleStopAction.Callback:
                foreach (var handler in SceneObject.GetComponents<IParticleSystemStoppedHandler>())
                {
                    try
                    {
                        handler.OnParticleSystemStopped(this);
                    }
                    catch (Exception exception)
                    {
                        Log.Exception(exception, $"{handler}.OnParticleSystemStopped");
                    }
                }

                break;
        }
    }

    private struct ParticleState
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }
}
