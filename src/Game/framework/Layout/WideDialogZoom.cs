using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// Lets a popup panel grow on a window wider than the phone: there the window's height fits the 1280-unit reference
/// frame, so a popup reads smaller than on a phone. The panel lays itself out in a frame <c>zoom</c> times smaller and is
/// drawn <c>zoom</c> times larger: as much as the spare width allows, up to <see cref="MaxZoom"/>, while
/// <see cref="box"/> (anchored at the middle) and a <see cref="margin"/> above and below it still fit the window's height. The panel's corners
/// stay in the window's corners (its dim still covers the screen); on a phone-shaped window nothing moves.
/// </summary>
public sealed class WideDialogZoom : Component
{
    /// <summary>The most it grows: a wide window then shows the popup's glyphs as large as a 540x960 phone does.</summary>
    public const float MaxZoom = 4f / 3f;

    public RectTransform? box;

    public float margin = 40;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The zoom in a parent rectangle of the given size for a box reaching <paramref name="reach"/> above or below the middle.</summary>
    public static float ZoomFor(Vector2 parent, float reach, float margin) =>
        Math.Clamp(MathF.Min(parent.X / Canvas.DefaultReferenceResolution.X, parent.Y / 2 / (reach + margin)), 1, MaxZoom);

    private void Fit()
    {
        if (Transform is not RectTransform { ParentRect: { } parent } rect || box is null)
        {
            return;
        }

        var zoom = ZoomFor(parent.Size, box.Rect.Height / 2 + MathF.Abs(box.AnchoredPosition.Y), margin);
        ZoomedFrame.Centred(rect, parent.Size, zoom);
    }
}
