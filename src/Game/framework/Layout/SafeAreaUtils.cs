using Base;
using Engine.Runtime;
using Engine.UI;

namespace Game.Framework.Layout;

/// <summary>
/// The screen's safe area as the layout components see it: read from the screen on first use and after that
/// only when <see cref="SafeAreaChangeListen"/> reports a change. The state belongs to the running engine.
/// </summary>
public static class SafeAreaUtils
{
    /// <summary>Raised when the safe area changes.</summary>
    public static CustomEvent onSafeAreaChange => State.OnChange;

    public static Rect GetSafeArea()
    {
        InitSafeArea();
        return State.SafeArea;
    }

    public static void SetSafeArea(Rect rect)
    {
        var state = State;
        if (state.HasSafeArea && state.SafeArea == rect)
        {
            return;
        }

        state.HasSafeArea = true;
        state.SafeArea = rect;
        state.OnChange.Invoke();
    }

    public static void InitSafeArea()
    {
        var state = State;
        if (state.HasSafeArea)
        {
            return;
        }

        state.HasSafeArea = true;
        state.SafeArea = Screen.SafeArea;
    }

    private static SafeAreaState State => EngineLoop.Current.GetService(static _ => new SafeAreaState());
}
