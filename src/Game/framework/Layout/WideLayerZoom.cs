using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// Lets a stretched full-screen layer (a start-up scene, a demo page) grow on a window wider than the phone: there the
/// window's height fits the 1280-unit reference frame, so everything reads smaller than on a phone. The layer lays
/// itself out in a frame <c>zoom</c> times smaller and is drawn <c>zoom</c> times larger, as much as the spare width
/// allows, up to <see cref="WideDialogZoom.MaxZoom"/>; its corners stay in the window's corners. On a phone-shaped
/// window nothing moves.
/// </summary>
public sealed class WideLayerZoom : Component
{
    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform { ParentRect: { } parent } rect)
        {
            return;
        }

        var zoom = Math.Clamp(parent.Width / Canvas.DefaultReferenceResolution.X, 1, WideDialogZoom.MaxZoom);
        var inset = parent.Size * (1 - 1 / zoom) / 2;
        if (rect.LocalScale.X == zoom && rect.OffsetMin == inset && rect.OffsetMax == -inset && rect.AnchorMax == Vector2.One)
        {
            return;
        }

        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.Pivot = new Vector2(0.5f);
        rect.OffsetMin = inset;
        rect.OffsetMax = -inset;
        rect.LocalScale = new Vector3(zoom, zoom, 1);
    }
}
