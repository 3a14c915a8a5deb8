/*
 * Starts battles through the launch scenes that BattleLaunch registers, and checks what the player
 * ends up with. Launch saves an account, registers the scene for a level and begins loading it;
 * nothing is awaited there, so the tests advance frames with Until before asserting. They cover a
 * normal start, the result demo and a level that is refused.
 */
using Engine.Diagnostics;
using Engine.Scenes;
using Game.Battle.Flow;
using Game.Desktop.Battle;
using Game.Framework.Scenes;
using Game.Player.Inventory;
using Game.Player.Levels;
using Game.Tests.Support;

namespace Game.Tests.Battle.Run;

public sealed class BattleLaunchTests
{
    private static LaunchFixture Launch(string level)
    {
        var f = new LaunchFixture();
        f.SaveAccount();
        // Registration must precede the load below, which finds the launch scene by its key.
        BattleLaunch.Register(f.Host.Engine, level);
        f.Host.Engine.Scenes.LoadAsync(BattleLaunch.Key, LoadSceneMode.Single);
        return f;
    }

    [Fact]
    public void The_battle_option_goes_through_the_camp_and_the_level_s_battle_button_into_the_booted_battle()
    {
        using var f = Launch("1");
        f.Until(() => BattleScene.IsInstance && BattleScene.Instance!.IsBooted, 3000);
        f.Host.Tick(2);

        // One answered request and one energy payment, 60 - 6 = 54, show that the start went
        // through the backend just once.
        Assert.Equal(1, f.Answered("startbattle"));
        Assert.Equal(["BattleBase", BattleScenes.FieldMap], f.Host.Engine.Scenes.LoadedScenes.Select(s => s.Key));
        Assert.Equal(("1", "1"), (LevelSelectManager.Instance!.LevelId, LevelSelectManager.Instance.BattleLevelId));
        Assert.Equal(60 - 6, InventoryManager.Instance!.GetCount(InventoryManager.EnergyId));
        Assert.Equal(5, EntityManager.Instance!.TeamHeroInfoList.Count);
        // The launch object must be gone from the persistent scene, which outlives scene changes,
        // once the battle is running.
        Assert.Null(f.Host.Engine.Scenes.PersistentScene.Find(BattleLaunch.Key));
    }

    [Fact]
    public void The_result_demo_answers_every_choice_and_plays_level_1_to_its_won_result_at_four_times_speed()
    {
        using var f = new LaunchFixture();
        f.SaveAccount();
        BattleLaunch.RegisterDemos(f.Host.Engine);
        f.Host.Engine.Scenes.LoadAsync(BattleLaunch.ResultKey, LoadSceneMode.Single);
        f.Until(() => Base.UIManager.Instance?.GetUI(BattleManager.ResultPanelKey) is not null, 3000);
        f.Host.Tick(2);

        Assert.True(BattleManager.Instance!.IsWinBattle);
        Assert.NotEmpty(EntityManager.Instance!.SelfHeroEntityList);
        Assert.Equal(1, f.Answered("endbattle"));
        // The demo plays faster than normal, so the clock has to be back at 1 by the time the
        // result is open.
        Assert.Equal(1f, f.Host.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_locked_level_is_refused_by_the_backend_shows_why_and_leaves_the_player_in_the_camp_with_the_energy()
    {
        using var f = Launch("10");
        f.Until(() => f.Toasts().Contains("关卡尚未解锁"), 3000);
        // The extra frames give a late scene change or error time to show before the assertions.
        f.Host.Tick(5);

        // A refusal does not count as an answer, and the full 60 energy shows that nothing was
        // charged for the attempt.
        Assert.Equal(0, f.Answered("startbattle"));
        Assert.Equal(LoadSceneUtils.CampScene, f.ActiveScene);
        Assert.Equal(60, InventoryManager.Instance!.GetCount(InventoryManager.EnergyId));
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("BattleScene", StringComparison.Ordinal));
    }
}
