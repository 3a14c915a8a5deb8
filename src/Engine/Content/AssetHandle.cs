namespace Engine.Content;

/// <summary>An asynchronous asset load: status, completed fraction, result, completion and release.</summary>
public abstract class AssetHandle
{
    private readonly List<Action<AssetHandle>> completedCallbacks = [];

    protected AssetHandle(string key, Type assetType)
    {
        Key = key;
        AssetType = assetType;
    }

    public string Key { get; }

    public Type AssetType { get; }

    public AssetStatus Status { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    public float PercentComplete => IsDone ? 1f : 0f;

    public string? Error { get; private set; }

    public object? ResultObject { get; private set; }

    /// <summary>Raised when the handle is released (by its owner, or when the scope that held it ends).</summary>
    public event Action<AssetHandle>? Destroyed;

    /// <summary>Runs the callback when the load completes, at once if it already has.</summary>
    public void OnCompleted(Action<AssetHandle> callback)
    {
        if (IsDone)
        {
            callback(this);
            return;
        }

        completedCallbacks.Add(callback);
    }

    internal Action? ReleaseAction { get; set; }

    public void Release()
    {
        if (!IsValid)
        {
            return;
        }

        IsValid = false;
        ReleaseAction?.Invoke();
        Destroyed?.Invoke(this);
    }

    internal void Invalidate() => IsValid = false;

    internal void Complete(object? result, string? error)
    {
        if (IsDone)
        {
            return;
        }

        ResultObject = result;
        Error = error;
        Status = error is null ? AssetStatus.Succeeded : AssetStatus.Failed;
        IsDone = true;
        SetTaskResult();
        for (var i = 0; i < completedCallbacks.Count; i++)
        {
            try
            {
                completedCallbacks[i](this);
            }
            catch (Exception exception)
            {
                Diagnostics.Log.Exception(exception, $"Completion callback of asset {Key}");
            }
        }

        completedCallbacks.Clear();
    }

    protected abstract void SetTaskResult();
}
