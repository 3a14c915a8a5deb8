namespace Engine.UI.RichText;

/// <summary>
/// Metrics without a font file, for headless runs. Printable ASCII and a few punctuation marks use
/// the advances of the shipped Latin font (Roboto Medium and Bold, in 64ths of the size); wide
/// characters (Chinese, Japanese, Korean, full-width forms) advance 0.75 of the size, as in the
/// shipped CJK font; anything else 0.5. A line is 1.2 times the size. The window back end measures
/// the real fonts, which give the same numbers for these characters.
/// The window scales each face so that its ascent to descent spans the size, so the ink of a glyph
/// is lower than the size: see <see cref="InkHeight"/>.
/// </summary>
public sealed class FixedTextMetrics : ITextMetrics
{
    public const float WideAdvance = 0.75f;
    public const float OtherAdvance = 0.5f;
    public const float LineHeightFactor = 1.2f;

    /// <summary>The ink of a full-height ideograph of the CJK face, as a share of the size.</summary>
    public const float WideInkShare = 0.68f;

    /// <summary>The ink of a capital, a digit or a tall lower-case letter of the Latin face, as a share of the size.</summary>
    public const float CapitalInkShare = 0.61f;

    /// <summary>The ink of a short lower-case letter (x-height) of the Latin face, as a share of the size.</summary>
    public const float SmallLetterInkShare = 0.45f;

    private const string SmallLetters = "acegmnopqrsuvwxyz";

    private static readonly byte[] Regular =
    [
        13, 14, 17, 33, 31, 40, 34, 9, 19, 19, 24, 30, 12, 17, 15, 21, 31, 31, 31, 31, 31, 31, 31, 31,
        31, 31, 14, 12, 27, 30, 28, 26, 48, 36, 34, 35, 35, 30, 30, 37, 38, 15, 30, 34, 29, 47, 38, 37,
        34, 37, 34, 32, 33, 35, 35, 48, 34, 33, 32, 14, 22, 14, 23, 24, 17, 29, 30, 28, 30, 29, 19, 30,
        30, 13, 13, 28, 13, 47, 30, 31, 30, 31, 19, 28, 18, 30, 27, 40, 27, 26, 27, 18, 13, 18, 36,
    ];

    private static readonly byte[] Bold =
    [
        13, 14, 17, 32, 31, 40, 35, 8, 19, 19, 24, 29, 13, 21, 15, 20, 31, 31, 31, 31, 31, 31, 31, 31,
        31, 31, 15, 14, 27, 31, 28, 27, 48, 36, 34, 35, 35, 30, 29, 37, 38, 15, 30, 34, 29, 47, 38, 37,
        35, 37, 34, 33, 33, 35, 35, 47, 34, 33, 33, 15, 23, 15, 23, 24, 18, 29, 30, 28, 30, 29, 19, 31,
        30, 14, 14, 29, 14, 47, 30, 30, 30, 30, 19, 28, 18, 30, 27, 40, 27, 27, 27, 18, 13, 18, 35,
    ];

    /// <summary>The punctuation beyond ASCII that the Latin font carries, with regular and bold advances.</summary>
    private static readonly (int Codepoint, byte Regular, byte Bold)[] Punctuation =
    [
        (0x2026, 38, 40), (0x00B7, 15, 16), (0x00D7, 29, 29), (0x2022, 19, 19), (0x2013, 35, 34),
        (0x2014, 42, 41), (0x201C, 21, 22), (0x201D, 21, 22), (0x2018, 11, 12), (0x2019, 11, 12),
        (0x00B0, 20, 21), (0x00A9, 42, 42), (0x20AC, 31, 31),
    ];

    /// <summary>Every character the Latin font carries: printable ASCII and the punctuation above.</summary>
    public static IEnumerable<int> LatinCodepoints()
    {
        for (var c = 32; c < 127; c++)
        {
            yield return c;
        }

        for (var i = 0; i < Punctuation.Length; i++)
        {
            yield return Punctuation[i].Codepoint;
        }
    }

    /// <summary>Whether the Latin font draws this character (else the CJK font does).</summary>
    public static bool IsLatin(int codepoint)
    {
        if (codepoint is >= 32 and < 127)
        {
            return true;
        }

        for (var i = 0; i < Punctuation.Length; i++)
        {
            if (Punctuation[i].Codepoint == codepoint)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>East Asian wide characters: ideographs, kana, hangul, CJK punctuation and full-width forms.</summary>
    public static bool IsWide(int codepoint) =>
        codepoint is (>= 0x1100 and <= 0x115F) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xAC00 and <= 0xD7A3)
            or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF60)
            or (>= 0xFFE0 and <= 0xFFE6) or (>= 0x20000 and <= 0x3FFFD);

    public float Advance(int codepoint, float size, bool bold)
    {
        if (codepoint is >= 32 and < 127)
        {
            return (bold ? Bold : Regular)[codepoint - 32] / 64f * size;
        }

        if (codepoint == 0xA0)
        {
            return Regular[0] / 64f * size;
        }

        for (var i = 0; i < Punctuation.Length; i++)
        {
            if (Punctuation[i].Codepoint == codepoint)
            {
                return (bold ? Punctuation[i].Bold : Punctuation[i].Regular) / 64f * size;
            }
        }

        return (IsWide(codepoint) ? WideAdvance : OtherAdvance) * size;
    }

    public float LineHeight(float size) => size * LineHeightFactor;

    /// <summary>
    /// How high the ink of a character stands in the window at this size: ideographs, digits and letters by their
    /// face's measure; marks (punctuation, symbols, spaces) give 0, as they tell nothing of how large a text reads.
    /// </summary>
    public static float InkHeight(int codepoint, float size)
    {
        if (IsWide(codepoint) && !IsWideMark(codepoint))
        {
            return WideInkShare * size;
        }

        if (codepoint is >= '0' and <= '9' or >= 'A' and <= 'Z')
        {
            return CapitalInkShare * size;
        }

        if (codepoint is >= 'a' and <= 'z')
        {
            return (SmallLetters.Contains((char)codepoint) ? SmallLetterInkShare : CapitalInkShare) * size;
        }

        return 0;
    }

    /// <summary>CJK punctuation and the full-width forms' punctuation: wide, but not full height.</summary>
    private static bool IsWideMark(int codepoint) =>
        codepoint is (>= 0x3000 and <= 0x303F) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFF0F)
            or (>= 0xFF1A and <= 0xFF20) or (>= 0xFF3B and <= 0xFF40) or (>= 0xFF5B and <= 0xFF60);
}
