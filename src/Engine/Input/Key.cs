namespace Engine.Input;

/// <summary>Keys the game reads; the window back end maps its own codes onto these.</summary>
public enum Key
{
    None,
    W,
    A,
    S,
    D,
    Up,
    Down,
    Left,
    Right,
    Space,
    Enter,
    Escape,
    Backspace,
    Tab,
    Delete,
    Home,
    End,
    LeftShift,
    LeftControl,
    F1,
    F2,
    F3,
    P,
    R,
    V,
    C,
}
