/*
 * Runs one unit by a choice made each frame: fade the hit flash, strike if the cooldown has run
 * out and a target is near, otherwise walk the stored path, otherwise rest and request a new one.
 * The seeker answers through OnPath, which refills the waypoint list that Walk consumes from the
 * front. TryStrike calls TakeHit on another instance, so one unit's update also changes its
 * opponent. Animation track 0 carries idle, walk and attack, and track 1 the hit reaction.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Rendering.Skeletons;
using Engine.Runtime;

namespace Game.Desktop.World;

/// <summary>
/// A demo unit: walks grid paths to random points with its character mover, faces where it goes,
/// and now and then strikes a nearby unit of the other side (hit flash, number, sparks, sound).
/// </summary>
public sealed class DemoWanderer : Component
{
    private readonly List<Vector3> path = [];
    /// <summary>
    /// Reused by each scan to avoid an allocation; a strike considers at most eight colliders, and
    /// entries past the returned count are stale.
    /// </summary>
    private readonly Collider[] nearby = new Collider[8];
    private CharacterMover? mover;
    private PathSeeker? seeker;
    private SkeletonView? view;
    private float rest = 0.5f;
    private float strikeCooldown = 1.5f;
    private float flash;
    /// <summary>
    /// The last state sent to track 0, kept so that SetWalking restarts the loop only on a change.
    /// </summary>
    private bool walking;

    public float Speed { get; set; } = 2.2f;

    public GroundBounds Area { get; set; }

    public int Side { get; set; }

    public ParticleSystem? HitSparks { get; set; }

    public AudioClip? HitSound { get; set; }

    public AudioSource? Speaker { get; set; }

    /// <summary>Struck by another unit: flash white and flinch.</summary>
    public void TakeHit(float damage)
    {
        flash = 1f;
        view?.State.SetAnimation(1, "hit", false);
        var number = new SceneObject("Damage");
        number.Transform.Position = Transform.Position + new Vector3(GameRandom.Range(-0.3f, 0.3f), 2.1f, 0);
        var text = number.AddComponent<FloatingText>();
        text.Text = ((int)damage).ToString(System.Globalization.CultureInfo.InvariantCulture);
        text.Color = Side == 0 ? new Color(1f, 0.35f, 0.3f) : new Color(1f, 0.92f, 0.4f);
        text.FontSize = 30;
        text.Lifetime = 0.9f;
        text.RiseSpeed = 1.2f;
    }

    protected override void Start()
    {
        mover = GetComponent<CharacterMover>();
        seeker = GetComponent<PathSeeker>();
        view = SceneObject.GetComponentInChildren<SkeletonView>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (view is not null && flash > 0)
        {
            // Fades by 4 per second, so a full flash lasts a quarter of a second; the clamp makes
            // the last value written exactly 0.
            flash = MathF.Max(0, flash - dt * 4f);
            view.Material.FlashAmount = flash;
        }

        strikeCooldown -= dt;
        if (strikeCooldown <= 0 && TryStrike())
        {
            return;
        }

        if (path.Count > 0)
        {
            Walk(dt);
            return;
        }

        rest -= dt;
        // A new request waits until the seeker has finished the previous one. The rest is drawn
        // again before the request, so a failed path costs another 1 to 3 seconds.
        if (rest <= 0 && seeker is { IsDone: true })
        {
            rest = GameRandom.Range(1f, 3f);
            var goal = new Vector3(GameRandom.Range(Area.MinX, Area.MaxX), 0, GameRandom.Range(Area.MinZ, Area.MaxZ));
            seeker.StartPath(Transform.Position, goal, OnPath);
        }
    }

    private void OnPath(NavigationPath found)
    {
        path.Clear();
        if (!found.Error)
        {
            // The first point is skipped as the place where the walk began. After an error the
            // list stays empty and Update goes on resting.
            for (var i = 1; i < found.VectorPath.Count; i++)
            {
                path.Add(found.VectorPath[i]);
            }
        }
    }

    private void Walk(float dt)
    {
        var position = Transform.Position;
        var offset = path[0] - position;
        offset.Y = 0;
        var distance = offset.Length();
        if (distance < 0.15f)
        {
            path.RemoveAt(0);
            if (path.Count == 0)
            {
                SetWalking(false);
            }

            return;
        }

        SetWalking(true);
        // The step is capped at the remaining distance so the unit can't overshoot: at speed 2.2 a
        // 0.1 second frame moves it 0.22. The distance is at least 0.15 here, so the division
        // never meets zero.
        var step = offset / distance * MathF.Min(distance, Speed * dt);
        mover?.Move(step);
        Face(step.X);
    }

    private bool TryStrike()
    {
        // Reset before the scan, so a search that finds nobody also waits at least 1.2 seconds for
        // the next.
        strikeCooldown = GameRandom.Range(1.2f, 2.5f);
        var count = PhysicsWorld.Of(EngineLoop.Current).OverlapSphere(Transform.Position, 2.6f, nearby, LayerMask.GetMask("Entity"), includeTriggers: false);
        for (var i = 0; i < count; i++)
        {
            if (nearby[i].GetComponent<DemoWanderer>() is not { } other || other == this || other.Side == Side)
            {
                continue;
            }

            path.Clear();
            SetWalking(false);
            Face(other.Transform.Position.X - Transform.Position.X);
            if (view?.State.SetAnimation(0, "attack", false) is { } attack)
            {
                attack.Complete += _ => view.State.SetAnimation(0, "idle", true);
            }

            other.TakeHit(GameRandom.Range(80f, 260f));
            if (HitSparks.IsAlive())
            {
                HitSparks.Transform.Position = other.Transform.Position + new Vector3(0, 1f, 0);
                HitSparks.Play();
            }

            if (HitSound is not null && Speaker.IsAlive())
            {
                Speaker.PlayOneShot(HitSound, 0.6f);
            }

            return true;
        }

        return false;
    }

    private void SetWalking(bool value)
    {
        if (walking == value)
        {
            return;
        }

        walking = value;
        view?.State.SetAnimation(0, value ? "walk" : "idle", true);
    }

    /// <summary>The art faces left, so moving right mirrors the figure.</summary>
    private void Face(float dx)
    {
        if (view is null || MathF.Abs(dx) < 0.01f)
        {
            return;
        }

        var scale = view.Transform.LocalScale;
        // Taking the absolute value first makes repeated calls harmless: moving right turns 1 into
        // -1 and leaves -1 alone.
        view.Transform.LocalScale = scale with { X = dx > 0 ? -MathF.Abs(scale.X) : MathF.Abs(scale.X) };
    }
}
