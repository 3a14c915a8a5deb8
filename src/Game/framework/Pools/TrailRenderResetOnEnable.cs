using Engine.Core;
using Engine.Rendering.Effects;

namespace Game.Framework.Pools;

/// <summary>Erases the trail whenever its pooled object is shown or hidden, so a reused projectile draws no old streak.</summary>
public sealed class TrailRenderResetOnEnable : Component
{
    private TrailRenderer? trailRenderer;

    public void ClearTrail() => trailRenderer?.Clear();

    protected override void Awake() => trailRenderer = GetComponent<TrailRenderer>();

    protected override void OnEnable() => ClearTrail();

    protected override void OnDisable() => ClearTrail();
}
