namespace Engine.UI.Testing;

/// <summary>What the screen check found wrong with an element.</summary>
public enum ScreenFindingKind
{
    /// <summary>Two texts are drawn over each other and neither is a declared overlay.</summary>
    TextOverlap,

    /// <summary>An image and a text lie partly over each other (an icon over a label, a label over an icon's edge) and neither is a declared overlay.</summary>
    ImageOverText,

    /// <summary>The laid-out lines do not fit the text's rectangle: cut, or running past its box.</summary>
    TextDoesNotFit,

    /// <summary>A text laid out in a frame reaches past the frame's face: over its border or out of its rounded corner.</summary>
    TextOutOfFrame,

    /// <summary>A text set on an image it marks (a declared overlay, a tag on a chip) covers the middle of an edge or the centre, not a corner.</summary>
    OverlayBeyondCorner,

    /// <summary>The drawn glyphs are lower than the readable floor.</summary>
    TextTooSmall,

    /// <summary>A text, a control or an image meant to be whole reaches past the window's edge.</summary>
    CutByWindow,

    /// <summary>A tap on the control reaches another object (or none).</summary>
    ControlCovered,
}
