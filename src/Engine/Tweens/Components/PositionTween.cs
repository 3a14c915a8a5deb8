using System.Numerics;

namespace Engine.Tweens.Components;

/// <summary>Tweens its object's local position from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class PositionTween : TweenComponent
{
    public Vector3 from;
    public Vector3 to;

    protected override void Apply(float progress) => Transform.LocalPosition = Vector3.Lerp(from, to, progress);
}
