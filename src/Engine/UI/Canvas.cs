using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. A screen-space canvas covers the window and scales the
/// 720x1280 reference frame to fit it, so that its world space is screen points; a world-space
/// canvas keeps its own size and stands over a world point seen through a projector.
/// Canvases draw in ascending sort order. A canvas inside another canvas's tree is an ordinary part
/// of that tree: placed by its parent, drawn in its parent's order.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(720, 1280);

    /// <summary>Width over height of the reference frame: the narrowest view the game's world cameras keep whole.</summary>
    public static float DefaultReferenceAspect => DefaultReferenceResolution.X / DefaultReferenceResolution.Y;

    private int sortingOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (IsActiveAndEnabled)
            {
                UISystem.Current.MarkCanvasOrderDirty();
            }
        }
    }

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Window pixels per reference unit, set on every refresh.</summary>
    public float ScaleFactor { get; private set; } = 1;

    /// <summary>For a world-space canvas: the object it stands over (else <see cref="WorldPosition"/>).</summary>
    public Transform? FollowTarget { get; set; }

    public Vector3 WorldPosition { get; set; }

    /// <summary>Added to the followed point, in world units (a bar stands above the head).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Extra scale of a world-space canvas over the screen canvases' scale.</summary>
    public float WorldScale { get; set; } = 1;

    /// <summary>The projector of a world-space canvas; null uses the interface's default projector.</summary>
    public ICanvasProjector? Projector { get; set; }

    /// <summary>False while a world-space canvas's point is behind the camera or no projector is known.</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>False for a canvas inside another canvas's tree.</summary>
    public bool IsRoot { get; private set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{SceneObject.Path} has a canvas but no rectangle transform");

    /// <summary>The screen point as reference units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var rect = RectTransform;
        return rect.ScreenToLocalPoint(screen, out var local) ? local - rect.Rect.Min : Vector2.Zero;
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        var rect = RectTransform;
        return rect.LocalToScreenPoint(canvasPoint + rect.Rect.Min);
    }

    /// <summary>The screen point (origin bottom left) showing a world point, or null when it is not on screen.</summary>
    public Vector2? WorldToScreenPoint(Vector3 world)
    {
        var projector = Projector ?? UISystem.Current.EffectiveProjector;
        if (projector?.WorldToScreenPoint(world) is not { } window)
        {
            return null;
        }

        return new Vector2(window.X, UISystem.Current.WindowSize.Y - window.Y);
    }

    public Vector2? WorldToCanvasPoint(Vector3 world) =>
        WorldToScreenPoint(world) is { } screen ? ScreenToCanvasPoint(screen) : null;

    internal void Refresh(Vector2 window, ICanvasProjector? defaultProjector)
    {
        IsRoot = SceneObject.Parent?.GetComponentInParent<Canvas>() is not { IsActiveAndEnabled: true };
        if (!IsRoot)
        {
            return;
        }

        var rect = RectTransform;
        var scale = ScaleFor(window, ReferenceResolution);
        ScaleFactor = scale;
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            IsVisible = true;
            Place(rect, new Vector2(window.X / 2, window.Y / 2), scale);
            if (rect.Pivot != new Vector2(0.5f))
            {
                rect.Pivot = new Vector2(0.5f);
            }

            var size = window / scale;
            if (rect.SizeDelta != size)
            {
                rect.SizeDelta = size;
            }

            return;
        }

        var point = (FollowTarget is { } target && target.SceneObject.IsAlive() ? target.Position : WorldPosition) + WorldOffset;
        var projected = (Projector ?? defaultProjector)?.WorldToScreenPoint(point);
        IsVisible = projected is not null;
        if (projected is { } windowPoint)
        {
            Place(rect, new Vector2(windowPoint.X, window.Y - windowPoint.Y), scale * WorldScale);
        }
    }

    /// <summary>The scale that fits the reference frame into the window.</summary>
    public static float ScaleFor(Vector2 window, Vector2 reference)
    {
        if (reference.X <= 0 || reference.Y <= 0 || window.X <= 0 || window.Y <= 0)
        {
            return 1;
        }

        return MathF.Min(window.X / reference.X, window.Y / reference.Y);
    }

    protected override void OnEnable() => UISystem.Current.Register(this);

    protected override void OnDisable() => UISystem.Current.Unregister(this);

    private static void Place(RectTransform rect, Vector2 screen, float scale)
    {
        var position = new Vector3(screen, 0);
        if (rect.LocalPosition != position)
        {
            rect.LocalPosition = position;
        }

        var localScale = new Vector3(scale, scale, 1);
        if (rect.LocalScale != localScale)
        {
            rect.LocalScale = localScale;
        }
    }
}
