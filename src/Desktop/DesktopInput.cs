using System.Numerics;
using FortyRounds.Engine.Input;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>Copies the window's mouse, touch, keys and first gamepad into the host's input before each frame.</summary>
static class DesktopInput
{
    static readonly (KeyboardKey raylib, Key game)[] keys =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.F10, Key.F10), (KeyboardKey.F11, Key.F11),
    };

    // The first gamepad: its d-pad is the arrow keys, A confirms (Enter) and B is back (Esc).
    static readonly (GamepadButton raylib, Key game)[] padButtons =
    {
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.RightFaceRight, Key.Escape),
    };
    const int Pad = 0;
    /// <summary>Sticks rarely rest at zero: less than this share of the travel reads as no push.</summary>
    const float StickDeadZone = 0.2f;

    static readonly bool[] held = new bool[(int)Key.F11 + 1];

    public static void Read(InputState input)
    {
        // A touch counts as the mouse: the first finger is pointer 0.
        if (Raylib.GetTouchPointCount() > 0) input.SetPointer(Raylib.GetTouchPosition(0), true);
        else input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

        Array.Clear(held);
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].raylib)) held[(int)keys[i].game] = true;
        // A tap shorter than a frame is down and up again before we look: the press queue still has it, so it
        // counts as held for this one frame.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            for (int i = 0; i < keys.Length; i++)
                if (keys[i].raylib == k) held[(int)keys[i].game] = true;
        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(Pad))
        {
            for (int i = 0; i < padButtons.Length; i++)
                if (Raylib.IsGamepadButtonDown(Pad, padButtons[i].raylib)) held[(int)padButtons[i].game] = true;
            // The pad's Y axis grows downward; the game's stick is up-positive.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
        }
        input.SetGamepadStick(stick);
        for (int k = 1; k < held.Length; k++) input.SetKey((Key)k, held[k]);
    }
}
