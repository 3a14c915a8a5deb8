/*
 * Tests the cooldown of the team's godness skill against battle time. Setup registers one skill
 * template and one config row, "G", unlocks and selects it, awaits OnInit and then starts the
 * battle. The tests press through UseGodnessSkill and read CdEndTime, which is the battle time of
 * an accepted press plus the 30 seconds of skillCd.
 */
using Engine.Core;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Data.Heroes;
using Game.Framework.Utils;
using Game.Tests.Support;

namespace Game.Tests.Battle.Flow;

public sealed class GodnessTests
{
    private const string SkillKey = "Test/GodnessSkill";

    private static (BattleUnitFixture Units, BattleGodnessManager Godness) Setup(bool withHero)
    {
        var units = new BattleUnitFixture(start: false);
        units.Host.Engine.Content.Register<ObjectTemplate>(SkillKey, () => new CodeTemplate(SkillKey, root => root.AddComponent<SkillObj>()));
        if (withHero)
        {
            EntityManager.Instance!.SelfHeroEntityList.Add(units.Hero(("基础生命值固定", 100)));
        }

        var godness = units.HeroTeam.AddComponent<BattleGodnessManager>();
        godness.InitTeamEntity(units.HeroTeam);
        var config = new GodnessTemporaryConfigElement { id = "G", skillCd = 30, skillObj = new Engine.Content.AssetReference(SkillKey) };
        units.Host.Engine.Content.Register<Base.ConfigAsset>(BattleGodnessManager.GodnessConfigKey, () => new GodnessTemporaryConfig { dataList = [config] });
        _ = Game.Cloud.Save.DataStoreManager.Instance;
        Game.Player.Godness.GodnessManager.Instance!.UnlockGodness("G");
        Game.Player.Godness.GodnessManager.Instance.SelectGodness("G");
        units.Host.Await(godness.OnInit());
        units.Battle.StartBattle();
        return (units, godness);
    }

    /// <summary>
    /// Battle time is 12.5 at the first press, so the cooldown ends at 42.5. The pause lets 40 x
    /// 0.25 = 10 seconds of frames pass without using any of it. Another 29.9 battle seconds reach
    /// 42.4, still too early, and the last 0.1 reaches 42.5, where a press is accepted again.
    /// </summary>
    [Fact]
    public void The_cooldown_runs_in_battle_time_and_a_press_inside_it_only_toasts()
    {
        var (units, godness) = Setup(withHero: true);
        using var _ = units;
        var updates = 0;
        void Count(BattleGodnessInfo? info) => updates++;
        BattleGodnessManager.OnGodnessSkillUpdate.AddListener(Count);
        try
        {
            units.BattleSeconds(12.5f);
            units.Host.Await(godness.UseGodnessSkill());
            Assert.Equal(42.5f, godness.BattleGodnessInfo!.CdEndTime);

            units.Battle.PauseBattle();
            units.Host.Tick(40, 0.25f);
            units.Battle.ResumeBattle();
            units.BattleSeconds(29.9f);
            units.Host.Await(godness.UseGodnessSkill());
            Assert.True(Base.UIManager.Instance!.HasUI(CommonUtils.ToastKey));
            Assert.Equal(1, updates);

            units.BattleSeconds(0.1f);
            units.Host.Await(godness.UseGodnessSkill());
            Assert.Equal(2, updates);
            // The expected end is 42.5 + 30 = 72.5; the range absorbs float error from battle time
            // summed frame by frame.
            Assert.InRange(godness.BattleGodnessInfo.CdEndTime, 72.45f, 72.55f);
        }
        finally
        {
            // The event is static, so a listener left on it would outlive this test and go on
            // counting.
            BattleGodnessManager.OnGodnessSkillUpdate.RemoveListener(Count);
        }
    }

    [Fact]
    public void Without_a_hero_a_use_starts_the_cooldown_and_spawns_nothing()
    {
        var (units, godness) = Setup(withHero: false);
        using var _ = units;
        units.Host.Await(godness.UseGodnessSkill());

        Assert.Equal(30f, godness.BattleGodnessInfo!.CdEndTime);
        // No pool exists after the press, which shows that no skill object was asked for.
        Assert.Equal(0, Game.Framework.Pools.PoolManager.Instance!.PoolCount);
    }
}
