namespace Engine.UI.Testing;

/// <summary>
/// Walks what an open screen draws after layout and reports, with each element's path: texts over texts (unless one
/// is under a <see cref="UIOverlay"/>), images and texts partly over each other (unless either is), texts whose lines
/// do not fit their rectangle (or a sprite's lettering its face), glyphs whose ink stands lower than <see cref="MinGlyphPixels"/> window pixels, texts, controls and whole images (<see cref="WholeOnScreen"/>, figures)
/// cut by the window edge, and controls that a tap does not reach by the event system's own hit test.
/// </summary>
public static class ScreenCheck
{
    /// <summary>The lowest readable glyph ink (not font box), in window pixels, at every window size.</summary>
    public const float MinGlyphPixels = 12;

    /// <summary>The rules a check runs with when none are given: set to <see cref="ScreenCheckRules.All"/> by <c>SCREEN_CHECK_STRICT=1</c>.</summary>
    public static ScreenCheckRules DefaultRules =>
        Environment.GetEnvironmentVariable("SCREEN_CHECK_STRICT") == "1" ? ScreenCheckRules.All : ScreenCheckRules.None;

    public static IReadOnlyList<ScreenFinding> Run(UISystem ui) => Run(ui, DefaultRules);

    public static IReadOnlyList<ScreenFinding> Run(UISystem ui, ScreenCheckRules rules)
    {
        ui.Refresh();
        var window = new Rect(0, 0, ui.WindowSize.X, ui.WindowSize.Y);
        var findings = new List<ScreenFinding>();
        var ink = rules.HasFlag(ScreenCheckRules.InkFloor);
        var texts = ScreenText.Collect(ui.DrawList, ui.Sprites, ui.TextMetrics, ink);
        TextChecks.Run(texts, ui.DrawList, window, findings);
        ImageOverTextChecks.Run(texts, ui.DrawList, ink, findings);
        if (rules.HasFlag(ScreenCheckRules.Frames))
        {
            FrameChecks.Run(texts, ui.DrawList, ui.Sprites, findings);
            OverlayChecks.Run(texts, ui.DrawList, findings);
        }

        ControlChecks.Run(ui, window, findings);
        WholeImageChecks.Run(ui.DrawList, window, findings);
        return findings;
    }
}
