namespace Quillion.Platform.Input;

/// <summary>The keys the engine reads; each is one bit of a frame's key state.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Enter,
    Space,
    Tab,
    Escape,
    LeftShift,
    RightShift,
    LeftAlt,
    RightAlt,
    F11,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    // Added after the first keys so that the bits of recorded runs keep their meaning.
    LeftControl,
    RightControl,
    Z,
    Y,
    B,
    F,
    I,
    E,
    F5,
}
