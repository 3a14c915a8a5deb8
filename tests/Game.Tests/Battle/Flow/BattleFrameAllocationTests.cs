/*
 * Measures that a running battle of five heroes and a thousand monsters allocates no managed
 * memory per frame. The test loads the configs, starts the battle and places the units, warms up
 * for 600 ticks, then compares the thread's allocation counter around 120 more.
 */
using System.Numerics;
using Engine.Content;
using Engine.Testing;
using Game.Battle.Flow;
using Game.Battle.Units;
using Game.Battle.Units.Properties;
using Game.Data;
using Game.Data.Levels;
using Game.Data.Sets;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow;

[Collection(MeasuredAlone.Name)]
public sealed class BattleFrameAllocationTests
{
    private const int Monsters = 1000;

    private static readonly string[] HeroIds = ["1", "7", "13", "19", "25"];

    [Fact]
    public void A_steady_battle_frame_of_heroes_among_monsters_allocates_nothing()
    {
        using var host = new HeadlessEngine(ContentLocator.Find());
        GameContent.Install(host.Engine);
        host.Await(CampConfigManager.Instance!.LoadConfigs());
        host.Await(BattleConfigManager.Instance!.LoadConfigs());
        var units = EntityManager.Instance!;
        host.Await(units.Init(LevelRule.Normal, null));
        BattleManager.Instance!.StartBattle();
        foreach (var id in HeroIds)
        {
            Toughen(host.Await(units.CreateHeroEntity(id))!);
        }

        for (var i = 0; i < Monsters; i++)
        {
            // Sixty monsters fill a ring, 6 degrees apart, and each ring is turned by a further
            // 0.1 radian. Monster 0 stands at radius 2.5; monster 999 is in ring 16 at 2.5 + 16 ×
            // 1.6 = 28.1.
            var ring = i / 60;
            var angle = i % 60 * (MathF.Tau / 60f) + ring * 0.1f;
            var radius = 2.5f + ring * 1.6f;
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            Toughen(host.Await(units.CreateMonsterEntity("M1", at, null, null, null, BattleConstant.AtkType.ViewEnemy))!);
        }

        // Long enough for every pool, list and cached config to reach its steady size; then a measured stretch of
        // attacks, launches, timelines, hits and movement.
        host.Tick(600);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Tick(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Unchanged counts show that nobody died, so the measured frames held the full battle.
        Assert.Equal(5, units.SelfHeroEntityList.Count);
        Assert.Equal(Monsters, units.EnemyEntityList.Count);
    }

    private static void Toughen(Entity unit)
    {
        // Health this high keeps every unit alive through all 720 ticks. The base value is set
        // first so that InitBaseValue works from it.
        unit.PropertyData.SetBaseValue(new PropertyValue("基础生命值固定", 1_000_000_000));
        unit.InitBaseValue();
    }
}
