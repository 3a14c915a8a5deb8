namespace Engine.UI.Widgets;

public enum ImageType
{
    /// <summary>The sprite fills the rectangle.</summary>
    Simple,

    /// <summary>Only the <see cref="Image.FillAmount"/> part is drawn (bars, cooldowns).</summary>
    Filled,
}
