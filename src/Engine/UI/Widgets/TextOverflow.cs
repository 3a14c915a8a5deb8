namespace Engine.UI.Widgets;

/// <summary>What a text does with lines that do not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Every line is drawn, beyond the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines below the rectangle are dropped; the first line always stays.</summary>
    Truncate,

    /// <summary>As truncate, and a cut text ends in "…"; an unwrapped line too wide is cut the same way.</summary>
    Ellipsis,
}
