using Engine.UI.Layout;

namespace Engine.UI.Widgets;

/// <summary>
/// A sprite by key (drawn from the sprite registry's shape styles) or, without one, a plain
/// rectangle of its colour. A filled image shows a part of itself (health bars, cooldown pies).
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private string? sprite;
    private float fillAmount = 1;

    public string? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value)
            {
                return;
            }

            sprite = value;
            MarkLayoutDirty();
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's native proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public float MinWidth => 0;

    public float PreferredWidth => NativeSize.X;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float PreferredHeight => NativeSize.Y;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    private System.Numerics.Vector2 NativeSize =>
        sprite is null ? System.Numerics.Vector2.Zero : UISystem.Current.Sprites.Resolve(sprite).NativeSize;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null && RectTransform is { } rect)
        {
            rect.SetSize(NativeSize);
        }
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }
}
