using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// A panel's second arrangement for a wide window: some of its rectangles (a popup's box, its columns, a page's button
/// rows) take another place, size and scale there, so a tall popup turns into a wider, shorter one that <see cref="WideDialogZoom"/> can grow all the way.
/// The window counts as wide once its width allows that full zoom; on a phone-shaped window the rectangles keep the
/// place they were built with.
/// </summary>
public sealed class WideDialogLayout : Component
{
    private readonly List<(RectTransform Rect, Placement Phone, Placement Wide)> placements = [];

    private bool? wide;

    /// <summary>Records where <paramref name="node"/> stands now and, after <paramref name="place"/> ran on it, where it stands on a wide window.</summary>
    public void Place(UIObject node, Action<UIObject> place)
    {
        var phone = Placement.Of(node.Rect);
        place(node);
        placements.Add((node.Rect, phone, Placement.Of(node.Rect)));
        phone.ApplyTo(node.Rect);
        wide = null;
    }

    /// <summary>Whether a parent rectangle of the given size lets a popup grow by the full zoom.</summary>
    public static bool IsWide(Vector2 parent) => parent.X >= Canvas.DefaultReferenceResolution.X * WideDialogZoom.MaxZoom;

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform { ParentRect: { } parent })
        {
            return;
        }

        var isWide = IsWide(parent.Size);
        if (isWide == wide)
        {
            return;
        }

        wide = isWide;
        foreach (var (rect, phone, wideOne) in placements)
        {
            if (rect.SceneObject.IsAlive())
            {
                (isWide ? wideOne : phone).ApplyTo(rect);
            }
        }
    }

    private readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta, Vector3 Scale)
    {
        public static Placement Of(RectTransform rect) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.LocalScale);

        public void ApplyTo(RectTransform rect)
        {
            rect.SetAnchors(AnchorMin, AnchorMax);
            rect.Pivot = Pivot;
            rect.SizeDelta = SizeDelta;
            rect.AnchoredPosition = Position;
            rect.LocalScale = Scale;
        }
    }
}
