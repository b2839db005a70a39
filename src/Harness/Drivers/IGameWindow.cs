using FortyRounds.Engine.Input;

namespace FortyRounds.Harness.Drivers;

/// <summary>
/// What a window host lends the run modes: its size and focus, the player's input, size changes and screenshots.
/// A headless run has none, and its drivers play without one.
/// </summary>
public interface IGameWindow
{
    int Width { get; }
    int Height { get; }
    /// <summary>True while the window is the one the player is using (not in the background).</summary>
    bool Focused { get; }
    bool IsFullScreen { get; }

    /// <summary>Copies the mouse, touch, keys and gamepad into the game's input for the next frame.</summary>
    void ReadInput(InputState input);
    void ToggleFullScreen();
    /// <summary>Leaves full screen if need be and sets the window's size.</summary>
    void Resize(int width, int height);
    /// <summary>The size of the monitor the window is on.</summary>
    (int Width, int Height) MonitorSize();

    /// <summary>Saves the frame drawn so far as a PNG; call after the draw and before it is shown.</summary>
    bool SaveScreenshot(string path, out bool blank);
    /// <summary>True when the frame drawn so far is one flat colour; call after the draw and before it is shown.</summary>
    bool LooksBlank();
    /// <summary>Draws the game as it stands once more, without running a frame, and saves that view.</summary>
    bool RedrawAndSave(string path, out bool blank);
}
