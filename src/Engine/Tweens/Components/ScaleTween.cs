using System.Numerics;

namespace Engine.Tweens.Components;

/// <summary>Tweens its object's local scale from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class ScaleTween : TweenComponent
{
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.One;

    protected override void Apply(float progress) => Transform.LocalScale = Vector3.Lerp(from, to, progress);
}
