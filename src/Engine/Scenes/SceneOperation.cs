namespace Engine.Scenes;

/// <summary>An asynchronous scene load or unload with its progress.</summary>
public sealed class SceneOperation
{
    private readonly TaskCompletionSource<Scene?> completion = new();

    internal SceneOperation(string key)
    {
        Key = key;
    }

    public string Key { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>While false a load stops at 0.9 and the scene is not built.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public Scene? Scene { get; private set; }

    public Task<Scene?> Task => completion.Task;

    public event Action<SceneOperation>? Completed;

    internal void Finish(Scene? scene, bool failed)
    {
        Scene = scene;
        Failed = failed;
        Progress = 1;
        IsDone = true;
        completion.TrySetResult(scene);
        ListenerCalls.Raise(Completed, h => h(this), $"Completion listener of scene operation {Key}");
    }
}
