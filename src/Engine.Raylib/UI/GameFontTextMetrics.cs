using Engine.Raylib.Text;
using Engine.UI.RichText;

namespace Engine.Raylib.UI;

/// <summary>Text metrics measured on the shipped fonts; they agree with <see cref="FixedTextMetrics"/> for the characters it knows.</summary>
public sealed class GameFontTextMetrics(GameFont font) : ITextMetrics
{
    public float Advance(int codepoint, float size, bool bold) => font.Advance(codepoint, size, bold);

    public float LineHeight(float size) => size * FixedTextMetrics.LineHeightFactor;
}
