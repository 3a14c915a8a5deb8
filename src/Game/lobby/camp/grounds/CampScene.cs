using Base;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Battle.Units.Control;
using Game.Data.Sets;
using Game.Framework.Scenes;
using Game.Framework.Utils;
using Game.Lobby.Camp.MainPage;
using Game.Lobby.Camp.Stages;
using Game.Player.AFKReward;
using Game.Player.Energy;
using Game.Player.Godness;
using Game.Player.Tasks;

namespace Game.Lobby.Camp.Grounds;

/// <summary>
/// The controller on the root object of the walkable camp scene "Camp"; lives and dies with it. Its first frame runs
/// the camp start-up. A failing step is logged by name, toasted when the player loses something by it, and the later
/// steps still run, so the camp always ends up with its joystick and main page.
/// </summary>
public sealed class CampScene : MonoSingleton<CampScene>
{
    public const string SyncFailedToast = "网络异常，数据稍后同步";

    public CampEntity? campEntity;

    public CampEntity? CampEntity => campEntity;

    /// <summary>Names of the start-up steps done so far, in order (failed ones included).</summary>
    public List<string> StartSteps { get; } = [];

    public async Task StartTask()
    {
        await Step("LoadConfigs", () => CampConfigManager.Instance!.LoadConfigs(), false);
        await Step("PreInitManager", () =>
        {
            PreInitManager();
            return Task.CompletedTask;
        }, false);
        await Step("CheckRecoveryEnergy", () => EnergyManager.Instance!.CheckRecoveryEnergy(), true);
        await Step(JoystickControl.PanelKey, () => UIManager.Instance!.OpenUIAsync(JoystickControl.PanelKey), false);
        await Step(UICampMainPage.PanelKey, () =>
        {
            UIManager.Instance!.OpenUI(UICampMainPage.PanelKey);
            return Task.CompletedTask;
        }, false);
        await Step(LoadSceneUtils.CampUIScene, LoadStageScene, false);
        await EngineTasks.NextFrame();
        if (!this.IsAlive())
        {
            return;
        }

        await Step("CheckAndRefreshTask", () => TaskManager.Instance!.CheckAndRefreshTask(), true);
        StartSteps.Add("RecordLoginTask");
        TaskManager.Instance?.RecordLoginTask().Forget();
    }

    /// <summary>The task, idle-reward and goddess services come into existence.</summary>
    public void PreInitManager()
    {
        _ = TaskManager.Instance;
        _ = AFKRewardManager.Instance;
        _ = GodnessManager.Instance;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        CampUIScene.ForgetRequest();
    }

    protected override void Start() => StartTask().Forget();

    // The joystick steers the avatar: it goes with the walkable camp while a stage panel hides the camp.
    protected override void OnEnable() => SetJoystickShown(true);

    protected override void OnDisable() => SetJoystickShown(false);

    private static void SetJoystickShown(bool shown)
    {
        if (UIManager.IsInstance && UIManager.Instance!.GetUI(JoystickControl.PanelKey) is { } joystick)
        {
            joystick.SceneObject.SetActive(shown);
        }
    }

    private static async Task LoadStageScene()
    {
        var handle = SceneManager.Instance!.LoadScene(LoadSceneUtils.CampUIScene, true);
        if (await handle.Task is null || handle.Failed)
        {
            throw new InvalidOperationException($"scene {LoadSceneUtils.CampUIScene} did not load");
        }
    }

    private async Task Step(string name, Func<Task> step, bool toastOnFailure)
    {
        StartSteps.Add(name);
        try
        {
            await step();
        }
        catch (Exception exception)
        {
            Log.Error($"Camp start-up step {name} failed: {exception.Message}");
            if (toastOnFailure)
            {
                CommonUtils.OpenToast(SyncFailedToast);
            }
        }
    }
}
