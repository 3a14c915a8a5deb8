using Base;
using Engine.Diagnostics;
using Engine.Tasks;
using Game.Data.Sets;

namespace Game.Framework.Scenes;

/// <summary>The game's scene changes behind the loading screen.</summary>
public static class LoadSceneUtils
{
    public const string CampBaseScene = "CampBase";
    public const string CampScene = "Camp";
    public const string CampUIScene = "UIScene";
    public const string BattleBaseScene = "BattleBase";
    public const string EnterBattleFailedToast = "进入战斗失败，请稍后重试";
    public const string ReturnToCampFailedToast = "返回营地失败，请重试";

    /// <summary>
    /// Into a level's battle from the camp; when the change fails, a toast says so and the player is back in the
    /// camp: reloaded when the change had begun to leave it, untouched when it never started.
    /// </summary>
    public static async Task<bool> EnterBattleFromCamp(string battleScene)
    {
        if (await LoadBattleSceneTask(battleScene))
        {
            return true;
        }

        if (!IsInCamp())
        {
            await LoadCampSceneTask();
        }

        Utils.CommonUtils.OpenToast(EnterBattleFailedToast);
        return false;
    }

    /// <summary>Back to the camp; when the change fails, a toast says so and the caller offers the way back again.</summary>
    public static async Task<bool> ReturnToCamp()
    {
        if (await LoadCampSceneTask())
        {
            return true;
        }

        Utils.CommonUtils.OpenToast(ReturnToCampFailedToast);
        return false;
    }

    /// <summary>"CampBase" alone, "Camp" added and active, then the camp-side configuration set.</summary>
    public static Task<bool> LoadCampSceneTask()
    {
        var group = new LoadingUIManager.LoadGroupInfo();
        group.AddLoadList(step => LoadSceneTask(CampBaseScene, false, step).Forget());
        group.AddLoadList(step => LoadSceneTask(CampScene, true, step).Forget());
        group.AddLoadList(step => ActivateStep(CampScene, step));
        group.AddLoadList(step => LoadConfigGroup(step).Forget());
        return RunGroup(group);
    }

    /// <summary>The camp-side configuration set as one step; a set that fails to load fails the step.</summary>
    public static async Task LoadConfigGroup(LoadingUIManager.LoadProgressInfo loadProgressInfo)
    {
        try
        {
            await CampConfigManager.Instance!.LoadConfigs();
        }
        catch (ConfigSetLoadException exception)
        {
            loadProgressInfo.Fail(exception.Message);
            return;
        }

        loadProgressInfo.Complete(true);
    }

    /// <summary>"BattleBase" alone, then the level's map scene added and active.</summary>
    public static Task<bool> LoadBattleSceneTask(string battleScene)
    {
        var group = new LoadingUIManager.LoadGroupInfo();
        group.AddLoadList(step => LoadSceneTask(BattleBaseScene, false, step).Forget());
        group.AddLoadList(step => LoadSceneTask(battleScene, true, step).Forget());
        group.AddLoadList(step => ActivateStep(battleScene, step));
        return RunGroup(group);
    }

    /// <summary>One scene alone behind the loading screen (the debug launcher after the start-up).</summary>
    public static Task<bool> LoadSingleSceneTask(string scene)
    {
        var group = new LoadingUIManager.LoadGroupInfo();
        group.AddLoadList(step => LoadSceneTask(scene, false, step).Forget());
        return RunGroup(group);
    }

    /// <summary>Makes "Camp" the active scene and shows the camp; with <paramref name="closeOther"/> hides the 3D stages.</summary>
    public static void ChangeToCampScene(bool closeOther)
    {
        SceneManager.Instance!.ActiveScene(CampScene);
        SetRootShown<Lobby.Camp.Grounds.CampScene>(true);
        if (closeOther)
        {
            SetRootShown<Lobby.Camp.Stages.CampUIScene>(false);
        }
    }

    /// <summary>Makes "UIScene" the active scene and shows the 3D stages; with <paramref name="closeOther"/> hides the camp.</summary>
    public static void ChangeToCampUIScene(bool closeOther)
    {
        SceneManager.Instance!.ActiveScene(CampUIScene);
        SetRootShown<Lobby.Camp.Stages.CampUIScene>(true);
        if (closeOther)
        {
            SetRootShown<Lobby.Camp.Grounds.CampScene>(false);
        }
    }

    public static async Task LoadSceneTask(string sceneName, bool isAdditiveScene, LoadingUIManager.LoadProgressInfo progressInfo)
    {
        var handle = SceneManager.Instance!.LoadScene(sceneName, isAdditiveScene, progressInfo.SetProgress);
        var scene = await handle.Task;
        if (scene is null || handle.Failed)
        {
            progressInfo.Fail($"scene {sceneName} did not load");
            return;
        }

        progressInfo.Complete(true);
    }

    private static bool IsInCamp()
    {
        var loaded = Engine.Runtime.EngineLoop.Current.Scenes.LoadedScenes;
        return loaded.Any(s => s.Key == CampBaseScene) && loaded.Any(s => s.Key == CampScene);
    }

    private static void SetRootShown<T>(bool shown) where T : MonoSingleton<T>
    {
        if (MonoSingleton<T>.IsInstance)
        {
            MonoSingleton<T>.Instance!.SceneObject.SetActive(shown);
        }
    }

    private static void ActivateStep(string sceneName, LoadingUIManager.LoadProgressInfo step)
    {
        SceneManager.Instance!.ActiveScene(sceneName);
        step.Complete(true);
    }

    /// <summary>Runs a group on the loading screen and always closes the screen afterwards.</summary>
    private static async Task<bool> RunGroup(LoadingUIManager.LoadGroupInfo group)
    {
        var manager = LoadingUIManager.Instance!;
        if (manager.IsRunning)
        {
            // Two changes at once would load over each other: the one under way goes on, this one is refused.
            Log.Warning("A scene change is already under way; this one is refused");
            return false;
        }

        bool succeeded;
        try
        {
            succeeded = await manager.LoadGroup(group);
        }
        finally
        {
            manager.CloseLoadingUI();
        }

        if (!succeeded)
        {
            Log.Error("Scene change did not complete");
        }

        return succeeded;
    }
}
