using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// A full-screen page with a second layout for a wide window. There the window's height fits the 1280-unit reference
/// frame, so a page laid out for the phone reads at 3/4 of its phone size. On a window whose frame at
/// <see cref="Zoom"/> is <see cref="MinWideWidth"/> units wide or more, the page lays itself out in that frame
/// (<see cref="WideHeight"/> units high, the window's width) and is drawn <see cref="Zoom"/> times larger, as many
/// pixels per unit as on a 540x960 phone; each element given a <see cref="Place">wide placement</see> takes it. On any
/// other window the page keeps its phone layout, at the phone's width in the middle (as <see cref="ScreenColumn"/>),
/// with the <see cref="spanning"/> children (backdrop, header) reaching the window's edges.
/// </summary>
public sealed class WidePage : Component
{
    public const float Zoom = WideDialogZoom.MaxZoom;

    public const float WideHeight = 1280 / Zoom;

    /// <summary>The narrowest frame the wide layouts are made for (a 3:2 window); narrower windows keep the phone layout.</summary>
    public const float MinWideWidth = 1440;

    public List<RectTransform> spanning = [];

    private readonly List<(RectTransform Rect, RectPlacement Phone, RectPlacement Wide)> placements = [];

    private Vector2 fittedTo = new(-1);

    /// <summary>Whether the page stands in its wide layout.</summary>
    public bool IsWide { get; private set; }

    /// <summary>Whether a parent rectangle of this size (in reference units) gets the wide layout.</summary>
    public static bool WideFor(Vector2 parent) => parent.X / Zoom >= MinWideWidth;

    /// <summary>How much larger a page is drawn on a window of this size (in pixels) than the canvas draws it.</summary>
    public static float ForWindow(Vector2 window) =>
        WideFor(window / Canvas.ScaleFor(window, Canvas.DefaultReferenceResolution)) ? Zoom : 1;

    /// <summary>
    /// Gives <paramref name="node"/> a wide placement: <paramref name="wide"/> lays it out for the wide frame. Its phone
    /// placement is what it has now.
    /// </summary>
    public void Place(UIObject node, Action<UIObject> wide)
    {
        var phone = RectPlacement.Of(node.Rect);
        wide(node);
        placements.Add((node.Rect, phone, RectPlacement.Of(node.Rect)));
        (IsWide ? placements[^1].Wide : phone).ApplyTo(node.Rect);
    }

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform { ParentRect: { } parent } rect || parent.Size == fittedTo)
        {
            return;
        }

        fittedTo = parent.Size;
        IsWide = WideFor(parent.Size);
        var column = IsWide ? 0 : MathF.Max(0, (parent.Width - Canvas.DefaultReferenceResolution.X) / 2);
        var inset = IsWide ? parent.Size * (1 - 1 / Zoom) / 2 : new Vector2(column, 0);
        ZoomedFrame.Place(rect, inset, -inset, IsWide ? Zoom : 1);
        foreach (var child in spanning)
        {
            child.OffsetMin = new Vector2(-column, child.OffsetMin.Y);
            child.OffsetMax = new Vector2(column, child.OffsetMax.Y);
        }

        foreach (var (node, phone, wide) in placements)
        {
            if (node.SceneObject.IsAlive())
            {
                (IsWide ? wide : phone).ApplyTo(node);
            }
        }
    }
}
