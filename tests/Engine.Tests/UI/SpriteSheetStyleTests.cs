/*
 * Loads a one-sprite sheet into a fresh registry and checks which mark the resolved style carries.
 * A known pictogram wins and leaves the glyph null; without one the glyph is shown.
 */
using Engine.Content;
using Engine.UI.Sprites;
using Engine.Tests.Support;

namespace Engine.Tests.UI;

public class SpriteSheetStyleTests
{
    /// <summary>
    /// The last row names a pictogram that doesn't exist: the sprite falls back to its glyph and an
    /// error is logged. The other rows also assert that no such error appears.
    /// </summary>
    [Theory]
    [InlineData("Coin", "金", IconShape.Coin, null, false)]
    [InlineData("", "金", IconShape.None, "金", false)]
    [InlineData("", "", IconShape.None, null, false)]
    [InlineData("Spoon", "金", IconShape.None, "金", true)]
    public void A_sprite_shows_its_pictogram_else_its_glyph(string icon, string glyph, IconShape shown, string? glyphShown, bool logged)
    {
        using var test = new TestEngine();
        var registry = new SpriteRegistry();
        var sheet = new SpriteSheet { sprites = [new SpriteDefinition { key = "Icon/Prop/1", shape = "Circle", color = "#FFC107", icon = icon, glyph = glyph }] };

        SpriteSheetStyles.AddTo(registry, sheet);

        var style = registry.Resolve("Icon/Prop/1");
        Assert.Equal(shown, style.Icon);
        Assert.Equal(glyphShown, style.Glyph);
        Assert.Equal(logged, test.Log.Messages(Engine.Diagnostics.LogLevel.Error).Any(line => line.Contains("pictogram 'Spoon'", StringComparison.Ordinal)));
    }
}
