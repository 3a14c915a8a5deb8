using Engine.Rendering;

namespace Engine.UI.Widgets;

/// <summary>A vertical colour gradient over each line of a text, in place of its plain colour.</summary>
public readonly record struct TextGradient(Color Top, Color Bottom);
