using Engine.UI.Widgets;

namespace Game.Framework.Utils;

public static class ColorAlphaUtils
{
    /// <summary>Keeps the image's red, green and blue and sets its alpha.</summary>
    public static void SetImageColorAlpha(Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);
}
