/*
 * Times the movers and state machines of a battle crowd apart from the rest of the frame. Setup
 * creates five heroes and a block of monsters, pushes the joystick and lets the battle run, then
 * collects the components once. Step calls them directly, so no engine frame is part of the
 * measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Control;
using Game.Battle.Units.Properties;

namespace Game.Bench;

/// <summary>
/// One step of a battle crowd's movers and combat states: heroes following the steering, monsters pressing
/// into them (pushes from overlapping bodies), every machine updated. Nothing should be allocated.
/// </summary>
[MemoryDiagnoser]
public class UnitStepBenchmark
{
    private readonly List<EntityMove> movers = [];
    private readonly List<EntityControl> controls = [];
    private HeadlessEngine? host;

    [Params(50, 200)]
    public int Monsters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = BenchBattle.Start();
        var units = EntityManager.Instance!;
        var all = new List<Entity>();
        foreach (var id in new[] { "1", "3", "7", "8", "13" })
        {
            var hero = host.Await(units.CreateHeroEntity(id))!;
            hero.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 500));
            hero.PropertyData.SetBaseValue(new PropertyValue("基础移速", 2));
            hero.InitBaseValue();
            all.Add(hero);
        }

        for (var i = 0; i < Monsters; i++)
        {
            // Rows of ten, 0.4 apart, keep the monsters tightly packed: number 0 stands at x 3, z
            // -2, and number 199 at x 6.6, z 5.6.
            var at = new Vector3(3f + (i % 10) * 0.4f, 0f, (i / 10) * 0.4f - 2f);
            all.Add(host.Await(units.CreateMonsterEntity("M1", at, null, null, null, BattleConstant.AtkType.ViewEnemy))!);
        }

        // Holds the joystick to the right, so the team is being steered during the warm-up frames.
        JoyControlEvent.OnChangeVelocityDirection.Invoke(Vector2.UnitX);
        host.Tick(120);
        movers.AddRange(all.Select(u => u.Move!));
        // The team entity has a mover to step but is left out of the controls: 50 monsters give 56
        // movers and 55 controls.
        movers.Add(units.TeamEntity!.Move!);
        controls.AddRange(all.Select(u => u.Control!));
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Step()
    {
        for (var i = 0; i < movers.Count; i++)
        {
            movers[i].OnMoveUpdate(1f / 60f);
        }

        for (var i = 0; i < controls.Count; i++)
        {
            controls[i].EntityState!.UpdateState();
        }
    }
}
