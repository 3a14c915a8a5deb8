using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;

namespace Engine.UI.Widgets;

/// <summary>
/// Something an interface element draws: it fills its rectangle, tinted by its colour (alpha
/// included), and by default catches taps over it (<see cref="RaycastTarget"/>).
/// </summary>
public abstract class Graphic : Component, IAlphaTarget
{
    private Color color = Color.White;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color = color with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Whether taps over this graphic reach it (and stop there). Off for decoration over buttons.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of the pressed or disabled look, set by the selectable that owns this graphic.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>Asks the layout that holds this element to run again this frame (its preferred size changed).</summary>
    protected void MarkLayoutDirty()
    {
        if (RectTransform is { } rect)
        {
            UISystem.Current.Layout.MarkForRebuild(rect);
        }
    }

    protected override void OnEnable() => MarkLayoutDirty();

    protected override void OnDisable() => MarkLayoutDirty();
}
