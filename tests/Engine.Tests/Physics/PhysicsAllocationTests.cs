/*
 * Checks that physics steps allocate no managed memory once warm, even in a crowd. Units with a
 * solid mover and a wide trigger, along with fast swept shots, pace to and fro on a fixed cycle,
 * so the measured lap repeats situations met during the warm-up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    [Fact]
    public void A_warm_crowd_of_movers_triggers_and_swept_shots_steps_without_allocating()
    {
        using var host = new HeadlessEngine();
        var world = PhysicsWorld.Of(host.Engine);
        var sides = SideLayers.Of(world);
        Shapes.Box("Wall", new Vector3(5, 0, 5), new Vector3(0.5f, 1, 6));
        for (var i = 0; i < 120; i++)
        {
            var unit = new SceneObject($"Unit{i}");
            // The units stand in 6 rows of 20, spaced 0.7 apart. Movers 0.6 wide start clear of
            // one another, while the view triggers of radius 2 overlap many neighbours, and sides
            // alternate along a row.
            unit.Transform.Position = new Vector3(i % 20 * 0.7f, 0, i / 20 * 0.7f);
            var side = i % 2 == 0 ? BattleSide.Heroes : BattleSide.Monsters;
            var mover = unit.AddComponent<CharacterMover>();
            mover.Radius = 0.3f;
            mover.Layer = sides.BodyLayer(side);
            var view = unit.AddComponent<SphereCollider>();
            view.Radius = 2f;
            view.IsTrigger = true;
            view.Layer = sides.BodyLayer(side);
            unit.AddComponent<Pacer>().Phase = i;
        }

        for (var i = 0; i < 10; i++)
        {
            var shot = Shapes.Sphere($"Shot{i}", new Vector3(0, 0, i * 1.3f), 0.1f, trigger: true);
            shot.Layer = sides.ShotLayer(BattleSide.Heroes);
            shot.Swept = true;
            shot.AddComponent<Pacer>().Speed = 20;
        }

        // Two full laps warm every list up to its largest size.
        host.Tick(240);
        // The counter belongs to this thread, so it sees what the steps allocate here and nothing
        // from other threads.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Tick(120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: without plenty of live contacts, zero bytes would prove
        // little.
        Assert.True(world.ContactCount > 500, $"only {world.ContactCount} contacts");
    }

    /// <summary>Walks east and back west again, a lap every 120 steps, so the crowd repeats itself.</summary>
    private sealed class Pacer : Component
    {
        private int step;

        public int Phase { get; set; }

        public float Speed { get; set; } = 1.5f;

        protected override void FixedUpdate()
        {
            // Sixty steps go east and sixty west. Phase shifts the start of the cycle, so unit 0
            // sets off east while unit 60 sets off west, and neighbours turn at different steps.
            var heading = (step++ + Phase) % 120 < 60 ? 1f : -1f;
            var motion = new Vector3(heading * Speed * Engine.Runtime.Time.DeltaTime, 0, 0);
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
