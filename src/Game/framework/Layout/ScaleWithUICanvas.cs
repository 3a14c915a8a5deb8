using Base;
using Engine.Core;

namespace Game.Framework.Layout;

/// <summary>Copies the interface canvas's scale (by default the panel manager's root) onto its own object when started.</summary>
public sealed class ScaleWithUICanvas : Component
{
    public Transform? canvasTransform;

    public void SyncScale()
    {
        if (canvasTransform is null && UIManager.IsInstance)
        {
            canvasTransform = UIManager.Instance!.UIRoot?.Transform;
        }

        if (canvasTransform is not null)
        {
            Transform.LocalScale = canvasTransform.LocalScale;
        }
    }

    protected override void Start() => SyncScale();
}
