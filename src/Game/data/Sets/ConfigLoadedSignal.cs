using Base;

namespace Game.Data.Sets;

/// <summary>"The set has loaded": listeners added before run once when it happens, those added after run at once.</summary>
public sealed class ConfigLoadedSignal
{
    private readonly CustomEvent onConfigLoaded = new();

    public bool IsLoaded { get; private set; }

    public void MarkLoaded()
    {
        IsLoaded = true;
        onConfigLoaded.Invoke();
        onConfigLoaded.RemoveAllListener();
    }

    public void AddListener(Action cb)
    {
        if (IsLoaded)
        {
            cb();
            return;
        }

        onConfigLoaded.AddListener(cb);
    }
}
