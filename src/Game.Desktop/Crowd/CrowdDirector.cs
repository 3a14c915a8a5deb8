/*
 * Moves the whole crowd from a single component, so heroes, goblins and bullets need no update of
 * their own. The scene builder fills the lists through the Add methods; then Update moves heroes
 * first, goblins second and bullets last, so each step reads positions already set for this frame.
 * Bullets cycle through Launch, Fly and Hit without end, and the goblins, bullets and numbers are
 * reused rather than created again. Goblins are assigned to heroes by index modulo 5, so five
 * heroes must be present once there are five goblins.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Effects;
using Engine.Runtime;
using Engine.UI.Widgets;

namespace Game.Desktop.Crowd;

/// <summary>
/// Runs the crowd battle in one update: the heroes circle as a group that drifts over the field,
/// each goblin walks to its place in the ring around its hero, bullets fly from the heroes to
/// goblins near them, and a hit lowers the goblin's bar and pops a pooled damage number. A goblin
/// that falls comes back far out in the field.
/// </summary>
public sealed class CrowdDirector : Component
{
    /// <summary>
    /// Faster than the heroes, who move at no more than 12 * 0.05 + 3 * 0.3 = 1.5 units a second,
    /// so goblins can catch up with their places.
    /// </summary>
    private const float MonsterSpeed = 1.8f;
    private const float BulletSpeed = 14f;
    private const float MaxHealth = 800f;

    private readonly List<Transform> heroes = [];
    private readonly List<Monster> monsters = [];
    private readonly List<Bullet> bullets = [];
    private readonly List<FloatingText> numbers = [];
    /// <summary>
    /// Number texts made once, so a hit formats no string. Hit uses the damage as the index, so
    /// damage must stay below 100.
    /// </summary>
    private readonly string[] damageTexts = new string[100];
    private readonly Random random = new(7);
    private int nextNumber;
    private float clock;

    public CrowdDirector()
    {
        for (var i = 0; i < damageTexts.Length; i++)
        {
            damageTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The hero the camera follows.</summary>
    public Transform? Leader => heroes.Count > 0 ? heroes[0] : null;

    public void AddHero(Transform hero)
    {
        heroes.Add(hero);
        // Time 0 matches the clock's starting value, so the hero does not jump on the first
        // update.
        hero.Position = HeroPosition(heroes.Count - 1, 0);
    }

    /// <summary>
    /// Gives the goblin a hero and a fixed offset from that hero, without moving it. Each rank of
    /// five shares one offset, and successive ranks turn by 2.39996 radians (about 137.5 degrees)
    /// while the radius grows with the square root, which spreads them in a spiral. Index 7 gets
    /// hero 2 and rank 1, so radius 3.6; index 999 has rank 199 and a radius of about 24.6.
    /// </summary>
    public void AddMonster(Transform monster, Image? bar)
    {
        var index = monsters.Count;
        var rank = index / 5;
        var angle = rank * 2.39996f;
        var radius = 2f + 1.6f * MathF.Sqrt(rank);
        monsters.Add(new Monster(monster, bar, index % 5, new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius)));
    }

    public void AddBullet(Transform bullet) => bullets.Add(new Bullet(bullet));

    public void AddNumber(FloatingText number) => numbers.Add(number);

    protected override void Update()
    {
        // Launch picks a random hero and goblin by index, which would throw on an empty list.
        if (heroes.Count == 0 || monsters.Count == 0)
        {
            return;
        }

        var dt = Time.DeltaTime;
        clock += dt;
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            var next = HeroPosition(i, clock);
            Face(hero, next.X - hero.Position.X);
            hero.Position = next;
        }

        for (var i = 0; i < monsters.Count; i++)
        {
            Walk(monsters[i], dt);
        }

        for (var i = 0; i < bullets.Count; i++)
        {
            Fly(bullets[i], dt);
        }
    }

    /// <summary>
    /// A function of index and time alone, so no error builds up over frames. The group's centre
    /// starts at the origin and circles (-12, 0, 0) at radius 12, one lap in about 126 seconds.
    /// Hero 0 rides on the centre, and the others circle it 3 units out, 72 degrees apart.
    /// </summary>
    private static Vector3 HeroPosition(int index, float time)
    {
        var drift = time * 0.05f;
        var centre = new Vector3(MathF.Cos(drift) * 12f - 12f, 0, MathF.Sin(drift) * 12f);
        var turn = time * 0.3f + index * MathF.Tau / 5;
        var spread = index == 0 ? 0f : 3f;
        return centre + new Vector3(MathF.Cos(turn) * spread, 0, MathF.Sin(turn) * spread);
    }

    private static void Face(Transform figure, float dx)
    {
        // A sideways move this small keeps the old facing, so a figure at rest or moving straight
        // in depth does not flicker.
        if (MathF.Abs(dx) < 1e-4f)
        {
            return;
        }

        // Art faces left: a negative x scale turns it right.
        var x = dx > 0 ? -1f : 1f;
        if (figure.LocalScale.X != x)
        {
            figure.LocalScale = new Vector3(x, 1, 1);
        }
    }

    private void Walk(Monster monster, float dt)
    {
        var position = monster.Transform.Position;
        var delta = heroes[monster.Hero].Position + monster.Slot - position;
        var distance = delta.Length();
        // Close enough counts as arrived; this also keeps the division by distance below away from
        // zero.
        if (distance < 0.05f)
        {
            return;
        }

        Face(monster.Transform, delta.X);
        // The step is capped at the remaining distance, so a long frame lands on the place instead
        // of passing it. At distance 3 and 1/60 s the step is 0.03, or 1% of the way.
        monster.Transform.Position = position + delta * (MathF.Min(distance, MonsterSpeed * dt) / distance);
    }

    private void Fly(Bullet bullet, float dt)
    {
        // Only a bullet not yet launched has no target.
        if (bullet.Target is null)
        {
            Launch(bullet);
            return;
        }

        bullet.Progress += dt / bullet.Duration;
        // The goblin's position is read anew each frame, so the bullet follows a moving target.
        var target = bullet.Target.Transform.Position + new Vector3(0, 0.7f, 0);
        if (bullet.Progress >= 1f)
        {
            Hit(bullet.Target);
            Launch(bullet);
            return;
        }

        var t = bullet.Progress;
        // The added height is zero at both ends and peaks at 1.2 * 0.25 = 0.3 halfway.
        bullet.Transform.Position = Vector3.Lerp(bullet.From, target, t) + new Vector3(0, 1.2f * t * (1 - t), 0);
    }

    /// <summary>
    /// Takes the nearest of six random goblins, repeats allowed, instead of searching them all, so
    /// the cost stays the same for any crowd size.
    /// </summary>
    private void Launch(Bullet bullet)
    {
        var hero = heroes[random.Next(heroes.Count)].Position;
        Monster? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < 6; i++)
        {
            var candidate = monsters[random.Next(monsters.Count)];
            var distance = Vector3.DistanceSquared(candidate.Transform.Position, hero);
            if (distance < best)
            {
                best = distance;
                nearest = candidate;
            }
        }

        bullet.Target = nearest;
        bullet.From = hero + new Vector3(0, 1f, 0);
        // A random head start keeps bullets launched in the same frame from landing together.
        bullet.Progress = random.NextSingle() * 0.3f;
        // The value in best is a squared distance, hence the root. A distance of 7 takes 0.5 s;
        // below 3.5 the time stays at 0.25 s and above 16.8 at 1.2 s.
        bullet.Duration = Math.Clamp(MathF.Sqrt(best) / BulletSpeed, 0.25f, 1.2f);
        bullet.Transform.Position = bullet.From;
    }

    private void Hit(Monster monster)
    {
        // Gives 10 to 99, within damageTexts. A full goblin therefore takes at least 9 hits.
        var damage = 10 + random.Next(90);
        monster.Health -= damage;
        // Refilled before the bar is set below, so a returning goblin shows a full bar and the
        // fill never goes negative.
        if (monster.Health <= 0)
        {
            monster.Health = MaxHealth;
            var angle = random.NextSingle() * MathF.Tau;
            var distance = 12f + random.NextSingle() * 12f;
            monster.Transform.Position = heroes[monster.Hero].Position + new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
        }

        if (monster.Bar is { } bar)
        {
            bar.FillAmount = monster.Health / MaxHealth;
        }

        if (numbers.Count == 0)
        {
            return;
        }

        var number = numbers[nextNumber];
        // Goes round the pool, so when all are in use the one shown longest ago is taken.
        nextNumber = (nextNumber + 1) % numbers.Count;
        number.Transform.Position = monster.Transform.Position + new Vector3(0, 1.6f, 0);
        number.Text = damageTexts[damage];
        // A number still enabled would not notice being enabled again, so its animation is
        // restarted explicitly.
        if (number.Enabled)
        {
            number.Restart();
        }
        else
        {
            number.Enabled = true;
        }
    }

    private sealed class Monster(Transform transform, Image? bar, int hero, Vector3 slot)
    {
        public Transform Transform { get; } = transform;

        public Image? Bar { get; } = bar;

        public int Hero { get; } = hero;

        public Vector3 Slot { get; } = slot;

        public float Health { get; set; } = MaxHealth;
    }

    private sealed class Bullet(Transform transform)
    {
        public Transform Transform { get; } = transform;

        public Monster? Target { get; set; }

        public Vector3 From { get; set; }

        public float Progress { get; set; }

        public float Duration { get; set; } = 1f;
    }
}
