using Game.Battle.Flow;
using Game.Framework.Scenes;
using Game.Tests.Support;

namespace Game.Tests.Playthrough.Steps;

/// <summary>A battle played by the bot to its result panel, and the result's way back to the camp.</summary>
public static class BattleSteps
{
    public const int BattleFrames = 60 * 240;

    /// <summary>Runs the bot in the given style until the result opens or the frames run out.</summary>
    public static void PlayToTheResult(BattleRun run, int frames = BattleFrames, BotStyle style = BotStyle.Fight)
    {
        for (var frame = 0; frame < frames && !run.ResultOpen; frame++)
        {
            run.BotStep(style);
        }

        run.Tick(30);
    }

    /// <summary>Plays to a win (checked on the result's win panel) and returns to the camp.</summary>
    public static void WinAndReturnToCamp(BattleRun run)
    {
        PlayToTheResult(run);
        Assert.True(run.Battle.IsWinBattle, $"lost at {run.Battle.BattleTime:F1} s with {run.Units.SelfHeroEntityList.Count} heroes, {run.Kills} of {run.MonstersSeen} monsters down");
        Assert.True(run.Open(BattleManager.ResultPanelKey)!.SceneObject.Find("WinPanel")!.ActiveInHierarchy);
        ReturnToCamp(run);
    }

    /// <summary>Taps the result's return button and steps until the camp is ready.</summary>
    public static void ReturnToCamp(BattleRun run)
    {
        Assert.True(run.TapButton(BattleManager.ResultPanelKey, "ReturnCampBtn"), "the result's return button is reachable");
        run.Launch.Until(() => run.Launch.ActiveScene == LoadSceneUtils.CampScene, 3000);
        FirstLaunchSteps.UntilTheCampIsReady(run.Launch);
        run.Tick(10);
    }
}
