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
    public bool GetKeyUp(Key k) => !keys[(int)k] && prevKeys[(int)k];
    public bool backPressed => GetKeyDown(Key.Escape);

    // Host side ----------------------------------------------------------------------------------

    public void SetPointer(Vector2 position, bool held)
    {
        rawPosition = position;
        rawPointer = held;
    }

    public void SetPointerPosition(Vector2 position) => rawPosition = position;
    public void SetKey(Key k, bool held) => rawKeys[(int)k] = held;

    public void ReleaseAll()
    {
        rawPointer = false;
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
    }
}
