using Base;
using Engine.Content;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Framework.Scenes;

/// <summary>
/// Shows the loading screen over a scene change and runs a group of steps on it, one after the other.
/// The screen hangs under this manager, which lives across scene loads, so it stays up during the change.
/// </summary>
public sealed partial class LoadingUIManager : MonoSingleton<LoadingUIManager>
{
    public const string LoadingTemplateKey = "UILoadingCanvas";

    private UILoading? loadingUI;

    /// <summary>Whether a group runs now; a scene change waits for none, it is refused (see <see cref="LoadSceneUtils"/>).</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Shows the screen and runs the group; false when no screen could be made or a step failed.</summary>
    public async Task<bool> LoadGroup(LoadGroupInfo group)
    {
        IsRunning = true;
        try
        {
            var screen = await LoadUI();
            if (screen is null)
            {
                Log.Error("LoadingUI 未加载");
                return false;
            }

            var finished = new TaskCompletionSource<bool>();
            screen.InitLoadGroup(group, succeeded => finished.TrySetResult(succeeded));
            return await finished.Task;
        }
        finally
        {
            IsRunning = false;
        }
    }

    public async Task<UILoading?> LoadUI()
    {
        if (loadingUI.IsAlive())
        {
            loadingUI.SceneObject.SetActive(true);
            return loadingUI;
        }

        ObjectTemplate? template;
        try
        {
            template = await ResManager.Instance!.LoadAssetInObjectTask<ObjectTemplate>(LoadingTemplateKey, SceneObject);
        }
        catch (AssetLoadException)
        {
            // The catalogue has logged why; without a screen the caller reports the failure.
            template = null;
        }

        if (template is null)
        {
            return null;
        }

        if (loadingUI.IsAlive())
        {
            return loadingUI;
        }

        var instance = template.Instantiate(SceneObject);
        var screen = instance.GetComponent<UILoading>();
        if (screen is null)
        {
            instance.Destroy();
            return null;
        }

        loadingUI = screen;
        return screen;
    }

    public void CloseLoadingUI()
    {
        if (loadingUI is null)
        {
            return;
        }

        if (loadingUI.IsAlive())
        {
            loadingUI.SceneObject.Destroy();
        }

        ResManager.Instance?.ReleaseAllHandleInObject(SceneObject);
        loadingUI = null;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        KeepAcrossScenes();
    }
}
