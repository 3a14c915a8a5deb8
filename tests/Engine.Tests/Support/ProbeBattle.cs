/*
 * Plays a scripted fight on a headless engine and reports it as plain text, so runs at different
 * frame rates can be compared string by string. Run builds walls, three heroes and twelve
 * monsters, then ticks until the fixed step count reaches its target. Movement happens in the
 * FixedUpdate methods of the nested components, which push units through their CharacterMover and
 * move shots directly. Units and shots write their contacts into one shared list, in the order
 * they are heard.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Runtime;

namespace Engine.Tests.Support;

/// <summary>
/// A small battle driven by fixed updates: heroes walk a scripted route (commands keyed by battle
/// time), monsters chase the nearest hero, a hero fires swept shots that a pool reuses. Run for ten
/// seconds of battle time at a given window frame rate; returns every unit's position and every
/// contact heard, stamped with its fixed step.
/// </summary>
public static class ProbeBattle
{
    /// <summary>
    /// Six hundred steps fill ten seconds of battle at a fixed step of 1/60 second.
    /// </summary>
    private const int Steps = 600;

    public static (string[] Positions, List<string> Contacts) Run(int framesPerSecond)
    {
        using var test = new TestEngine();
        var world = PhysicsWorld.Of(test.Engine);
        var sides = SideLayers.Of(world);
        world.MapBounds = new GroundBounds(-12, -12, 12, 12);
        Shapes.Box("WallA", new Vector3(0, 0, 4), new Vector3(8, 1, 0.5f));
        Shapes.Box("WallB", new Vector3(9, 0, -3), new Vector3(0.5f, 1, 10));
        var contacts = new List<string>();
        var units = new List<CharacterMover>();
        var heroes = new List<Transform>();
        for (var i = 0; i < 3; i++)
        {
            var hero = Unit($"Hero{i}", new Vector3(-8 + i * 1.5f, 0, -8), sides.HeroBody, contacts, test.Engine);
            // Goals change before the walkers arrive: Hero0 starts about 14.1 units from the first
            // goal, and 3.5 seconds at 2.5 units a second cover only 8.75.
            hero.AddComponent<ScriptedWalker>().Route = [(0.5, new Vector3(6, 0, -6)), (4, new Vector3(6, 0, 8)), (7.5, new Vector3(-6, 0, 8))];
            heroes.Add(hero.Transform);
            units.Add(hero);
        }

        for (var i = 0; i < 12; i++)
        {
            // Monsters stand 30 degrees apart on a circle of radius 10, inside the map bounds of
            // 12; Monster3 starts at about (0, 0, 10).
            var angle = i * MathF.Tau / 12;
            var monster = Unit($"Monster{i}", new Vector3(MathF.Cos(angle) * 10, 0, MathF.Sin(angle) * 10), sides.MonsterBody, contacts, test.Engine);
            monster.AddComponent<Chaser>().Targets = heroes;
            units.Add(monster);
        }

        var gun = heroes[0].SceneObject.AddComponent<Gun>();
        // Layer and journal must be set before the first tick, because NewShot copies them into
        // each shot it makes.
        gun.ShotLayer = sides.HeroShot;
        gun.Journal = contacts;

        var frame = 1f / framesPerSecond;
        // The count is read only between ticks, so a tick that covers several fixed steps can
        // finish past the target.
        while (test.Engine.Clock.FixedStepCount < Steps)
        {
            test.Engine.Tick(frame);
        }

        var positions = units.Select(u => $"{u.Name} {u.Transform.Position.ToString("F4", CultureInfo.InvariantCulture)}").ToArray();
        return (positions, contacts);
    }

    private static CharacterMover Unit(string name, Vector3 position, int layer, List<string> contacts, EngineLoop engine)
    {
        var owner = new SceneObject(name);
        owner.Transform.Position = position;
        var mover = owner.AddComponent<CharacterMover>();
        mover.Radius = 0.3f;
        mover.Layer = layer;
        // The trigger is wider than the mover: two units' triggers overlap from 0.8 apart, their
        // movers only from 0.6, so a contact can be heard without the movers overlapping.
        var body = owner.AddComponent<SphereCollider>();
        body.Radius = 0.4f;
        body.IsTrigger = true;
        body.Layer = layer;
        owner.AddComponent<StepJournal>().Bind(contacts, engine);
        return mover;
    }

    /// <summary>Writes "step Receiver+Other" for every contact its object hears.</summary>
    private sealed class StepJournal : Component, ITriggerHandler
    {
        private List<string> entries = [];
        /// <summary>
        /// Null until Bind is called, so Bind must come before the first contact.
        /// </summary>
        private EngineLoop? engine;

        public void Bind(List<string> journal, EngineLoop loop)
        {
            entries = journal;
            engine = loop;
        }

        public void OnTriggerEnter(Collider other) => entries.Add($"{engine!.Clock.FixedStepCount} {Name}+{other.Name}");

        public void OnTriggerExit(Collider other) => entries.Add($"{engine!.Clock.FixedStepCount} {Name}-{other.Name}");
    }

    private sealed class ScriptedWalker : Component
    {
        /// <summary>
        /// Index of the first route entry not yet taken; zero means no goal has been set.
        /// </summary>
        private int next;
        private Vector3 goal;

        public (double At, Vector3 Goal)[] Route { get; set; } = [];

        protected override void FixedUpdate()
        {
            var mover = GetComponent<CharacterMover>()!;
            // Takes every entry that is due and keeps the last one, so Route must be in ascending
            // order of time.
            while (next < Route.Length && Route[next].At <= Time.FixedTime)
            {
                goal = Route[next++].Goal;
            }

            if (next == 0)
            {
                return;
            }

            var offset = goal - Transform.Position;
            var step = 2.5f * Time.DeltaTime;
            // The last move is the exact remainder, so the walker does not overshoot, and a zero
            // offset never reaches Normalize, which would give NaN.
            mover.Move(offset.Length() <= step ? offset : Vector3.Normalize(offset) * step);
        }
    }

    private sealed class Chaser : Component
    {
        public List<Transform> Targets { get; set; } = [];

        protected override void FixedUpdate()
        {
            var nearest = Targets.MinBy(t => Vector3.DistanceSquared(t.Position, Transform.Position))!;
            var offset = nearest.Position - Transform.Position;
            // 0.81 is 0.9 squared: a monster stands still once its target is within 0.9 units,
            // which also keeps a zero vector out of Normalize.
            if (offset.LengthSquared() > 0.81f)
            {
                GetComponent<CharacterMover>()!.Move(Vector3.Normalize(offset) * (1.5f * Time.DeltaTime));
            }
        }
    }

    /// <summary>Fires a shot along +x every second from a pool of two; a shot returns to the pool after a second or on a hit.</summary>
    private sealed class Gun : Component
    {
        private readonly List<Shot> pool = [];

        public int ShotLayer { get; set; }

        public List<string> Journal { get; set; } = [];

        protected override void FixedUpdate()
        {
            // Lets through only times within a millionth of a whole second, on either side, since
            // rounding may give 0.9999999 instead of 1.
            if (Time.FixedTime % 1.0 > 1e-6 && Time.FixedTime % 1.0 < 1 - 1e-6)
            {
                return;
            }

            var shot = pool.FirstOrDefault(s => !s.SceneObject.ActiveSelf) ?? NewShot();
            // The position is set before the shot is switched on, so a reused shot starts at the
            // hero and not where it last stopped.
            shot.Transform.Position = Transform.Position;
            shot.Life = 1;
            shot.SceneObject.SetActive(true);
        }

        private Shot NewShot()
        {
            var owner = new SceneObject($"Shot{pool.Count}");
            owner.SetActive(false);
            var sphere = owner.AddComponent<SphereCollider>();
            sphere.Radius = 0.1f;
            sphere.IsTrigger = true;
            // At 30 units a second a shot moves 0.5 in a step of 1/60, more than its 0.2 diameter,
            // so testing end positions alone could skip a target.
            sphere.Swept = true;
            sphere.Layer = ShotLayer;
            var shot = owner.AddComponent<Shot>();
            shot.Journal = Journal;
            pool.Add(shot);
            return shot;
        }
    }

    private sealed class Shot : Component, ITriggerHandler
    {
        public double Life { get; set; }

        public List<string> Journal { get; set; } = [];

        public void OnTriggerEnter(Collider other)
        {
            Journal.Add($"{Time.FixedTime:F4} {Name} hit {other.Name}");
            SceneObject.SetActive(false);
        }

        public void OnTriggerExit(Collider other)
        {
        }

        protected override void FixedUpdate()
        {
            Transform.Position += new Vector3(30 * Time.DeltaTime, 0, 0);
            Life -= Time.DeltaTime;
            if (Life <= 0)
            {
                SceneObject.SetActive(false);
            }
        }
    }
}
