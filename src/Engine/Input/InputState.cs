using System.Numerics;

namespace FortyRounds.Engine.Input;

/// <summary>
/// One host's pointer and keys. Hosts (the window, a test script, the autoplay bot) write the raw state
/// before a frame; the frame reads edges (down this frame, up this frame). Positions are window pixels,
/// origin top-left, Y down.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.F11 + 1;
    readonly bool[] rawKeys = new bool[KeyCount];
    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] prevKeys = new bool[KeyCount];
    bool rawPointer, pointer, prevPointer;
    Vector2 rawPosition;
    Vector2 rawStick;

    /// <summary>A push of the stick past this share of its travel counts as one step of the focus ring.</summary>
    public const float StickStepThreshold = 0.6f;

    public Vector2 pointerPosition { get; private set; }
    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 pointerDelta { get; private set; }
    public bool pointerHeld => pointer;
    public bool pointerDown => pointer && !prevPointer;
    public bool pointerUp => !pointer && prevPointer;

    /// <summary>Set by the UI when the pointer went down on an interactive element this press; the world ignores it.</summary>
    public bool pointerOverUI { get; set; }

    public bool GetKey(Key k) => keys[(int)k];
    public bool GetKeyDown(Key k) => keys[(int)k] && !prevKeys[(int)k];
    public bool backPressed => GetKeyDown(Key.Escape);

    /// <summary>A gamepad's left stick, each axis -1 to 1 with up positive; zero inside its dead zone or with no pad.</summary>
    public Vector2 gamepadStick { get; private set; }
    /// <summary>The way the stick was pushed this frame, as a screen direction (Y down), when it just crossed <see cref="StickStepThreshold"/>; else zero.</summary>
    public Vector2 gamepadStickStep { get; private set; }

    // Host side ----------------------------------------------------------------------------------

    public void SetPointer(Vector2 position, bool held)
    {
        rawPosition = position;
        rawPointer = held;
    }

    public void SetKey(Key k, bool held) => rawKeys[(int)k] = held;

    public void SetGamepadStick(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) value = Vector2.Zero;
        float length = value.Length();
        rawStick = length > 1f ? value / length : value;
    }

    public void ReleaseAll()
    {
        rawPointer = false;
        rawStick = Vector2.Zero;
        Array.Clear(rawKeys);
    }

    internal void BeginFrame()
    {
        prevPointer = pointer;
        pointer = rawPointer;
        pointerDelta = rawPosition - pointerPosition;
        pointerPosition = rawPosition;
        Array.Copy(keys, prevKeys, KeyCount);
        Array.Copy(rawKeys, keys, KeyCount);
        if (pointerDown) pointerOverUI = false;
        bool wasPushed = gamepadStick.Length() >= StickStepThreshold;
        gamepadStick = rawStick;
        gamepadStickStep = !wasPushed && rawStick.Length() >= StickStepThreshold ? StepOf(rawStick) : Vector2.Zero;
    }

    static Vector2 StepOf(Vector2 stick)
        => MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
}
