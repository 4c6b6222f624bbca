namespace Velvetrail.Platform.Input;

/// <summary>The keys the game and its interface listen to.</summary>
public enum Key
{
    None,
    Escape,
    Backspace,
    Enter,
    Space,
    Tab,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    F11,
    Delete,
    Home,
    End,
    F3,
}
