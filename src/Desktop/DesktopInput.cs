using FortyRounds.Engine.Input;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>Copies the window's mouse, touch and keys into the host's input before each frame.</summary>
static class DesktopInput
{
    static readonly (KeyboardKey raylib, Key game)[] keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.F11, Key.F11),
    };

    static readonly bool[] held = new bool[(int)Key.F11 + 1];

    public static void Read(InputState input)
    {
        // A touch counts as the mouse: the first finger is pointer 0.
        if (Raylib.GetTouchPointCount() > 0) input.SetPointer(Raylib.GetTouchPosition(0), true);
        else input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

        Array.Clear(held);
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].raylib)) held[(int)keys[i].game] = true;
        for (int k = 1; k < held.Length; k++) input.SetKey((Key)k, held[k]);
    }
}
