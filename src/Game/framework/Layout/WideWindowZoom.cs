using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// Lets a stretched full-screen layer (a battle layer, the start-up scene, a tooltip) grow on a window wider than the phone: the window's height fits the 1280-unit
/// reference frame, so on a wide window everything reads smaller than on a phone. The layer lays itself out in a
/// frame <see cref="zoom"/> times smaller, as wide as the window allows, and is drawn <see cref="zoom"/> times larger;
/// its corners stay in the window's corners. On a phone-shaped window nothing moves. A layer whose content needs
/// <see cref="fitHeight"/> units of height grows only as far as its smaller frame still holds them.
/// </summary>
public sealed class WideWindowZoom : Component
{
    /// <summary>The most it grows: a wide window then shows the layer's glyphs as large as a 540x960 phone does.</summary>
    public const float MaxZoom = WideDialogZoom.MaxZoom;

    /// <summary>The height the layer's content needs, in units; 0 when it holds any height.</summary>
    public float fitHeight;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The zoom for a parent rectangle of the given width: none at the phone's width, growing with the spare width.</summary>
    public static float ZoomFor(float parentWidth) =>
        Math.Clamp(parentWidth / Canvas.DefaultReferenceResolution.X, 1, MaxZoom);

    /// <summary>The zoom of a layer spanning the whole window of the given size.</summary>
    public static float ForWindow(Vector2 window) =>
        ZoomFor(window.X / Canvas.ScaleFor(window, Canvas.DefaultReferenceResolution));

    private void Fit()
    {
        if (Transform is not RectTransform { ParentRect: { } parent } rect)
        {
            return;
        }

        var zoom = ZoomFor(parent.Width);
        if (fitHeight > 0f)
        {
            zoom = Math.Clamp(parent.Height / fitHeight, 1, zoom);
        }

        ZoomedFrame.Centred(rect, parent.Size, zoom);
    }
}
