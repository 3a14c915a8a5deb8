using Engine.Core;
using Engine.Rendering.Effects;

namespace Game.Framework.Pools;

/// <summary>Hands a pooled particle effect back by itself once it has finished; without a pool marker it destroys itself.</summary>
public sealed class ParticleRecycleOnStop : Component, IParticleSystemStoppedHandler
{
    public PoolItem? poolItem;

    public void OnParticleSystemStopped(ParticleSystem system)
    {
        if (poolItem is null)
        {
            SceneObject.Destroy();
            return;
        }

        poolItem.Recycle();
    }

    protected override void Awake()
    {
        poolItem ??= GetComponent<PoolItem>();
        if (GetComponent<ParticleSystem>() is { } particles && particles.StopAction != ParticleStopAction.Callback)
        {
            particles.StopAction = ParticleStopAction.Callback;
        }
    }
}
