namespace FortyRounds.Engine.Input;

/// <summary>The keys the game reads. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    Escape, Enter, Space, Backspace,
    Left, Right, Up, Down,
    W, A, S, D,
    L,
    Tab, Shift,
    F10, F11,
}
