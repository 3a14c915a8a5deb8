using Base;
using Engine.Core;

namespace Game.Framework.Pools;

/// <summary>The marker on every pooled template: remembers its pool and hands its object back once per take.</summary>
public sealed class PoolItem : Component
{
    private string? poolPath;

    public bool HasRecycle { get; set; }

    public CustomEvent OnPoolRecycle { get; } = new();

    public string? PoolPath => poolPath;

    public void InitPoolPath(string path)
    {
        poolPath = path;
        HasRecycle = false;
    }

    public void Recycle()
    {
        if (!PoolManager.IsInstance || HasRecycle)
        {
            return;
        }

        HasRecycle = true;
        PoolManager.Instance!.RecycleGameObj(poolPath, SceneObject);
        OnPoolRecycle.Invoke();
    }
}
