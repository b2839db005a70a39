using System.Numerics;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Input;

/// <summary>The running host's input, for game code. Pointer 0 is the mouse or the first touch.</summary>
public static class GameInput
{
    static InputState S => GameHost.Current?.Input ?? idle;
    static readonly InputState idle = new();

    public static Vector2 pointerPosition => S.pointerPosition;
    public static bool pointerDown => S.pointerDown;
    public static bool pointerUp => S.pointerUp;
    /// <summary>True when the current press belongs to the UI, so world clicks should be ignored.</summary>
    public static bool pointerOverUI => S.pointerOverUI;
}
