namespace Engine.Content;

/// <summary>A typed asset load. Its task yields the asset, or fails when the load failed.</summary>
public sealed class AssetHandle<T> : AssetHandle where T : class
{
    private readonly TaskCompletionSource<T> completion = new();

    internal AssetHandle(string key)
        : base(key, typeof(T))
    {
    }

    public T? Result => ResultObject as T;

    /// <summary>A handle that loads nothing: not valid, no result, its task failed with the reason.</summary>
    public static AssetHandle<T> Empty(string key, string reason)
    {
        var handle = new AssetHandle<T>(key);
        handle.Complete(null, reason);
        handle.Invalidate();
        return handle;
    }

    public Task<T> Task => completion.Task;

    protected override void SetTaskResult()
    {
        if (Status == AssetStatus.Succeeded && ResultObject is T value)
        {
            completion.TrySetResult(value);
        }
        else
        {
            completion.TrySetException(new AssetLoadException(Key, Error ?? "no result"));
        }
    }
}
