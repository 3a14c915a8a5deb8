namespace Engine.Tweens.Components;

/// <summary>Tweens the opacity of the first fadeable component on its object (a canvas group or a graphic).</summary>
public sealed class FadeTween : TweenComponent
{
    public float from;
    public float to = 1f;

    private IAlphaTarget? target;

    protected override void Prepare() => target = SceneObject.GetComponent<IAlphaTarget>();

    protected override void Apply(float progress)
    {
        if (target is not null)
        {
            target.Alpha = from + (to - from) * progress;
        }
    }
}
