using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.Tasks;
using Game.Battle.Flow;
using Game.Desktop.Camp;
using Game.Lobby.Camp;

namespace Game.Desktop.Battle;

/// <summary>
/// "--battle LEVEL": the real start-up and login, the camp, then the level's panel and its battle button, so the
/// battle starts the way a player starts it ("startbattle" with the account's own team, then the level's map).
/// </summary>
public sealed class BattleLaunch : Component
{
    public const string Key = "BattleLaunch";

    /// <summary>Frames to wait for the battle to boot after the press (a refused start shows its toast and never boots).</summary>
    public const int BootFrameLimit = 1800;

    public string levelId = "1";

    /// <summary>The run's outcome: true once the battle has booted, false when a step failed (it logged why).</summary>
    public Task<bool>? Run { get; private set; }

    public static void Register(EngineLoop engine, string levelId) =>
        engine.Scenes.Register(Key, _ =>
        {
            var driver = new SceneObject(Key);
            driver.DontDestroyOnLoad();
            driver.AddComponent<BattleLaunch>().levelId = levelId;
        });

    protected override void Start() => Run = Enter();

    private async Task<bool> Enter()
    {
        try
        {
            return await CampDemoDriver.EnterCamp() && await PressBattle();
        }
        finally
        {
            SceneObject.Destroy();
        }
    }

    private async Task<bool> PressBattle()
    {
        if (await UIManager.Instance!.OpenUIAsync(UILevelSelect.PanelKey, new UILevelSelect.UIData { LevelId = levelId }) is not { } opened
            || opened.GetComponent<UILevelSelect>() is not { } panel)
        {
            Log.Error($"BattleLaunch: the panel of level {levelId} did not open");
            return false;
        }

        panel.OnBattleBtnClick();
        for (var frame = 0; frame < BootFrameLimit; frame++)
        {
            if (BattleScene.IsInstance && BattleScene.Instance!.IsBooted)
            {
                return true;
            }

            await EngineTasks.NextFrame();
        }

        Log.Error($"BattleLaunch: the battle of level {levelId} did not boot; the camp stays");
        return false;
    }
}
