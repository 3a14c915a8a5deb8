using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The window as the interface sees it, for the engine of this thread. Screen points have their
/// origin at the bottom left with y upwards; window pixels (input, cameras) at the top left.
/// </summary>
public static class Screen
{
    public static float Width => UISystem.Current.WindowSize.X;

    public static float Height => UISystem.Current.WindowSize.Y;

    /// <summary>The part of the screen free of notches and rounded corners: the whole window unless set.</summary>
    public static Rect SafeArea
    {
        get => UISystem.Current.SafeArea;
        set => UISystem.Current.SafeArea = value;
    }

    /// <summary>Returns the safe area to the whole window.</summary>
    public static void ResetSafeArea() => UISystem.Current.ResetSafeArea();

    public static Vector2 WindowToScreenPoint(Vector2 window) => new(window.X, Height - window.Y);

    public static Vector2 ScreenToWindowPoint(Vector2 screen) => new(screen.X, Height - screen.Y);
}
