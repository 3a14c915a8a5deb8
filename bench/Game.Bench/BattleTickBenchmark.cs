using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data;
using Game.Data.Levels;
using Game.Data.Sets;

namespace Game.Bench;

/// <summary>
/// One whole battle frame (a fixed step, updates, skills, physics, buffs, numbers) with 5 heroes in the middle
/// of 1,000 or 2,000 monsters. Both sides are too tough to fall, so the crowd, the attacks and the skill objects stay
/// steady while the step is measured.
/// </summary>
[MemoryDiagnoser]
public class BattleTickBenchmark
{
    public static readonly string[] HeroIds = ["1", "7", "13", "19", "25"];

    private HeadlessEngine? host;

    [Params(1000, 2000)]
    public int Monsters { get; set; }

    public HeadlessEngine Host => host!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessEngine(ContentLocator.Find());
        GameContent.Install(host.Engine);
        host.Await(CampConfigManager.Instance!.LoadConfigs());
        host.Await(BattleConfigManager.Instance!.LoadConfigs());
        var units = EntityManager.Instance!;
        host.Await(units.Init(LevelRule.Normal, null));
        BattleManager.Instance!.StartBattle();
        foreach (var id in HeroIds)
        {
            var hero = host.Await(units.CreateHeroEntity(id))!;
            Toughen(hero);
        }

        var spawns = new List<Task<Entity?>>();
        for (var i = 0; i < Monsters; i++)
        {
            // Rings of monsters from 2 to about 30 units out, so the heroes always have targets in reach.
            var ring = i / 60;
            var angle = i % 60 * (MathF.Tau / 60f) + ring * 0.1f;
            var radius = 2.5f + ring * 1.6f;
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            spawns.Add(units.CreateMonsterEntity("M1", at, null, null, null, BattleConstant.AtkType.ViewEnemy));
        }

        foreach (var monster in host.Await(Task.WhenAll(spawns)))
        {
            Toughen(monster!);
        }

        host.Tick(600);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Tick() => host!.Tick();

    private static void Toughen(Entity unit)
    {
        unit.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 1_000_000_000));
        unit.InitBaseValue();
    }
}
