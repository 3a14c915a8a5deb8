namespace Engine.UI.Widgets;

/// <summary>The edge a horizontal or vertical fill grows from.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
