using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// Keeps a stretched full-screen page at the phone's width in the middle of a wider screen, as <see cref="ScreenColumn"/>
/// does, and lets it grow there as a popup grows (<see cref="WideDialogZoom"/>): the page lays itself out in a frame
/// <c>zoom</c> times smaller and is drawn <c>zoom</c> times larger, up to <see cref="WideDialogZoom.MaxZoom"/>, while the
/// frame keeps <see cref="minHeight"/> and the columns fit the window's width. Lists inside the page then show fewer rows
/// and scroll. When a <see cref="side"/> part is given and the window has room, it stands beside the page's column, top
/// aligned at <see cref="sideTop"/>, so a page too tall to grow keeps its growth on a wide window. The
/// <see cref="spanning"/> children (the backdrop, the header bar) reach out to the screen's edges. On a phone-shaped
/// screen nothing moves.
/// </summary>
public sealed class WidePageZoom : Component
{
    public float columnWidth = Canvas.DefaultReferenceResolution.X;

    public float minHeight = Canvas.DefaultReferenceResolution.Y / WideDialogZoom.MaxZoom;

    public List<RectTransform> spanning = [];

    public RectTransform? side;

    public Vector2 sideSize;

    public float sideTop;

    public float sideGap = 20;

    private Vector2 lastParent = new(-1);

    private SidePlace? narrowSide;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>The zoom for a parent rectangle of the given size and a layout <paramref name="width"/> wide.</summary>
    public static float ZoomFor(Vector2 parent, float width, float minHeight) =>
        Math.Clamp(MathF.Min(parent.X / width, parent.Y / minHeight), 1, WideDialogZoom.MaxZoom);

    private void Fit()
    {
        if (Transform is not RectTransform { ParentRect: { } parentRect } rect || parentRect.Size == lastParent)
        {
            return;
        }

        var parent = parentRect.Size;
        lastParent = parent;
        var sideWidth = side is null ? 0 : sideSize.X + sideGap;
        var besides = sideWidth > 0 && parent.X >= columnWidth + sideWidth;
        var extra = besides ? sideWidth : 0;
        // A page whose side part stays in its column needs its full height.
        var height = side is null || besides ? minHeight : Canvas.DefaultReferenceResolution.Y;
        var zoom = parent.X > Canvas.DefaultReferenceResolution.X ? ZoomFor(parent, columnWidth + extra, height) : 1;
        var inset = MathF.Max(0, (parent.X - columnWidth) / 2);
        var shift = extra * zoom / 2;
        var vertical = parent.Y * (1 - 1 / zoom) / 2;
        ZoomedFrame.Place(rect, new Vector2(inset - shift, vertical), new Vector2(-inset - shift, -vertical), zoom);

        // The window's edges in the page's own units, from the column's edges.
        var reach = (parent.X / zoom - MathF.Min(columnWidth, parent.X)) / 2;
        foreach (var child in spanning)
        {
            if (child.SceneObject.IsAlive())
            {
                child.OffsetMin = new Vector2(-reach + (extra / 2), child.OffsetMin.Y);
                child.OffsetMax = new Vector2(reach + (extra / 2), child.OffsetMax.Y);
            }
        }

        PlaceSide(besides);
    }

    private void PlaceSide(bool besides)
    {
        if (side is null || !side.SceneObject.IsAlive())
        {
            return;
        }

        narrowSide ??= SidePlace.Of(side);
        if (!besides)
        {
            narrowSide.Apply(side);
            return;
        }

        side.SetAnchors(Vector2.One, Vector2.One);
        side.Pivot = new Vector2(0, 1);
        side.SizeDelta = sideSize;
        side.AnchoredPosition = new Vector2(sideGap, -sideTop);
    }

    /// <summary>Where the side part stands in the page's column, to put it back on a narrower window.</summary>
    private sealed record SidePlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 OffsetMin, Vector2 OffsetMax)
    {
        public static SidePlace Of(RectTransform rect) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.OffsetMin, rect.OffsetMax);

        public void Apply(RectTransform rect)
        {
            rect.SetAnchors(AnchorMin, AnchorMax);
            rect.Pivot = Pivot;
            rect.OffsetMin = OffsetMin;
            rect.OffsetMax = OffsetMax;
        }
    }
}
