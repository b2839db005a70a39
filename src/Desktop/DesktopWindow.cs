/*
 * Presents the Raylib window to callers through IGameWindow, mostly by forwarding to static
 * helpers that act on the one open window. Size and focus are asked for afresh on each read, so
 * nothing here goes stale after a resize. Only RedrawAndSave draws, using the renderer and host it
 * was given.
 */
using FortyRounds.Desktop.Rendering;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Util;
using FortyRounds.Harness.Drivers;
using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>The Raylib window as the run modes see it: its size, focus and input, size changes and screenshots.</summary>
sealed class DesktopWindow : IGameWindow
{
    readonly FrameRenderer renderer;
    readonly GameHost host;
    readonly Logger log;

    public DesktopWindow(FrameRenderer renderer, GameHost host, Logger log)
    {
        this.renderer = renderer;
        this.host = host;
        this.log = log;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool Focused => Raylib.IsWindowFocused();
    public bool IsFullScreen => WindowControl.IsFullScreen;

    public void ReadInput(InputState input) => DesktopInput.Read(input);
    public void ToggleFullScreen() => WindowControl.ToggleFullScreen();
    public void Resize(int width, int height) => WindowControl.Resize(width, height);
    public (int Width, int Height) MonitorSize() => WindowControl.MonitorSize();

    public bool SaveScreenshot(string path, out bool blank) => Screenshots.Save(path, log, out blank);
    public bool LooksBlank() => Screenshots.ScreenLooksBlank();

    /// <summary>
    /// Draws a whole extra frame and saves it before EndDrawing, whose buffer swap leaves the back
    /// buffer undefined. It opens its own drawing pass, so call it outside another BeginDrawing.
    /// </summary>
    public bool RedrawAndSave(string path, out bool blank)
    {
        int w = Width, h = Height;
        Raylib.BeginDrawing();
        renderer.Draw(host, w, h);
        bool saved = Screenshots.Save(path, log, out blank);
        Raylib.EndDrawing();
        return saved;
    }
}
