namespace Engine.UI.RichText;

/// <summary>One laid-out line: its left edge, top (downwards from the rectangle's top), width and height.</summary>
public readonly record struct TextLine(float X, float Top, float Width, float Height);
