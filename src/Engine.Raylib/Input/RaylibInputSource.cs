using Engine.Input;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.Input;

/// <summary>Reads the window's mouse (as pointer 0), keys and typed characters each frame.</summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3), (KeyboardKey.P, Key.P), (KeyboardKey.R, Key.R), (KeyboardKey.V, Key.V),
        (KeyboardKey.C, Key.C),
    ];

    private X11ButtonPresses? rawPresses;
    private bool rawPressesOpened;
    private bool wasDown;

    /// <summary>Set by the host while the window is not ready, so nothing is polled.</summary>
    public bool Enabled { get; set; }

    public void Poll(InputFrame frame)
    {
        if (!Enabled)
        {
            return;
        }

        frame.WindowSize = new System.Numerics.Vector2(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        frame.Pointers.Add(new PointerSample(0, RaylibApi.GetMousePosition(), PointerPressed()));
        foreach (var (raylibKey, key) in KeyMap)
        {
            if (RaylibApi.IsKeyDown(raylibKey))
            {
                frame.HeldKeys.Add(key);
            }
        }

        for (var codepoint = RaylibApi.GetCharPressed(); codepoint > 0; codepoint = RaylibApi.GetCharPressed())
        {
            frame.TypedCharacters.AddRange(char.ConvertFromUtf32(codepoint));
        }

        frame.ScrollDelta = RaylibApi.GetMouseWheelMove();
    }

    public void Dispose()
    {
        rawPresses?.Dispose();
        rawPresses = null;
    }

    /// <summary>
    /// Down now, or pressed and released since the last poll (the window shows it up on both polls): such a click
    /// counts as pressed for this frame and its release follows on the next.
    /// </summary>
    private bool PointerPressed()
    {
        if (!rawPressesOpened)
        {
            rawPresses = X11ButtonPresses.Open();
            rawPressesOpened = true;
        }

        var down = RaylibApi.IsMouseButtonDown(MouseButton.Left) || RaylibApi.IsMouseButtonPressed(MouseButton.Left);
        var presses = rawPresses?.TakePresses() ?? 0;
        var quickClick = presses > 0 && !down && !wasDown && RaylibApi.IsCursorOnScreen();
        wasDown = down;
        return down || quickClick;
    }
}
