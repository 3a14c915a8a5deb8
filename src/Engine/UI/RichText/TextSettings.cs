using Engine.UI.Widgets;

namespace Engine.UI.RichText;

/// <summary>The text component's own values that layout needs.</summary>
public readonly record struct TextSettings(
    float FontSize,
    bool Bold,
    float LineSpacing,
    TextAnchor Alignment,
    bool Wrap,
    TextOverflow Overflow);
