using Engine.Core;
using Engine.Runtime;

namespace Base;

/// <summary>
/// Base of every manager and scene controller: one registered instance per type, created on first use
/// of <see cref="Instance"/> (never while the application quits). A second component of the type removes
/// itself before any hook of its own runs. The registration is per engine thread, so engines in parallel
/// tests never see each other's managers.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    [ThreadStatic]
    private static T? current;

    public static T? Instance
    {
        get
        {
            if (current.IsAlive())
            {
                return current;
            }

            current = null;
            if (EngineLoop.Current.IsQuitting)
            {
                return null;
            }

            var host = new SceneObject(typeof(T).Name);
            host.AddComponent(typeof(T));
            return current;
        }
    }

    public static bool IsInstance => current.IsAlive();

    protected virtual void OnAwake()
    {
    }

    protected virtual void OnDestroyIns()
    {
    }

    /// <summary>Keeps this manager's object across scene loads; managers that live with the app call it in OnAwake.</summary>
    protected void KeepAcrossScenes() => SceneObject.DontDestroyOnLoad();

    protected sealed override void Awake()
    {
        if (current.IsAlive() && current != this)
        {
            Enabled = false;
            Destroy();
            return;
        }

        current = (T)this;
        OnAwake();
    }

    protected sealed override void OnDestroy()
    {
        if (current != this)
        {
            return;
        }

        try
        {
            OnDestroyIns();
        }
        finally
        {
            current = null;
        }
    }
}
