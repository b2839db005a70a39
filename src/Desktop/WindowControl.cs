using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>Full screen and resizing, shared by F11 and the window drill so both take the same path.</summary>
static class WindowControl
{
    /// <summary>True while the window covers its monitor after <see cref="ToggleFullScreen"/>.</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    // Borderless full screen keeps the desktop's video mode, so switching is instant and never leaves the monitor at 540x960.
    public static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>The size of the monitor the window is on.</summary>
    public static (int width, int height) MonitorSize()
    {
        int m = Raylib.GetCurrentMonitor();
        return (Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
    }

    /// <summary>Leaves full screen if need be, sets the size and keeps the window on its monitor (centred, or at its corner when it is as large).</summary>
    public static void Resize(int width, int height)
    {
        if (IsFullScreen) ToggleFullScreen();
        Raylib.SetWindowSize(width, height);
        var (mw, mh) = MonitorSize();
        if (mw <= 0 || mh <= 0) return;
        var at = Raylib.GetMonitorPosition(Raylib.GetCurrentMonitor());
        Raylib.SetWindowPosition((int)at.X + Math.Max(0, (mw - width) / 2), (int)at.Y + Math.Max(0, (mh - height) / 2));
    }
}
