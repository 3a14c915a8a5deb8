using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>Sizes its element so that, at its own scale, it covers its parent rectangle exactly.</summary>
public sealed class ScaleSizeWidget : Component
{
    public RectTransform? parent;

    public RectTransform? selfTransform;

    /// <summary>Owners call it again after changing the parent's size.</summary>
    public void SyncParent()
    {
        if (parent is null || selfTransform is null)
        {
            return;
        }

        var scale = selfTransform.LocalScale;
        if (scale.X == 0 || scale.Y == 0)
        {
            return;
        }

        selfTransform.SizeDelta = new Vector2(parent.Width / scale.X, parent.Height / scale.Y);
    }

    protected override void Start()
    {
        selfTransform ??= Transform as RectTransform;
        SyncParent();
    }
}
