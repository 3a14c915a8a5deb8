namespace Engine.UI.Widgets;

/// <summary>How a selectable shows its state on its target graphic.</summary>
public enum SelectionTransition
{
    /// <summary>Pressed darkens, disabled greys out.</summary>
    ColorTint,

    /// <summary>The graphic always looks the same (display-only bars).</summary>
    None,
}
