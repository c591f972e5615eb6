namespace Vestrana.Engine.Input;

/// <summary>Keys the game reacts to; the desktop host maps the platform's key codes onto these.</summary>
public enum Key
{
    None = 0,
    /// <summary>The platform's back key; Escape on the desktop.</summary>
    Back,
    Enter,
    Tab,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    PageUp,
    PageDown,
    LeftControl,
    RightControl,
    LeftShift,
    RightShift,
    A,
    C,
    V,
    X,
    Z,
    F11,
}
