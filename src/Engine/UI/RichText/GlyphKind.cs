namespace Engine.UI.RichText;

/// <summary>How a character takes part in line breaking.</summary>
internal enum GlyphKind
{
    Normal,
    Space,
    Newline,

    /// <summary>An ideograph or inline sprite: a line may break before or after it.</summary>
    Wide,

    /// <summary>Punctuation that must not begin a line ("，" "。" ")").</summary>
    Closing,

    /// <summary>Punctuation that must not end a line ("（" "《").</summary>
    Opening,
}
