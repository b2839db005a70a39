using Raylib_cs;

namespace FortyRounds.Desktop;

/// <summary>
/// How frames are paced in the window: by default they wait for the display's refresh (vsync), with a timer at the
/// refresh rate behind it for displays that do not wait (a virtual screen, a driver that ignores the request);
/// without vsync the timer alone paces them; a benchmark runs them as fast as they go.
/// </summary>
static class FramePacing
{
    const int FallbackRate = 60;
    const int MaxRate = 500;

    /// <summary>Window flags to set before the window opens.</summary>
    public static ConfigFlags WindowFlags(bool vsync, bool bench) => vsync && !bench ? ConfigFlags.VSyncHint : 0;

    /// <summary>Call once the window is open.</summary>
    public static void Start(bool bench) => Raylib.SetTargetFPS(bench ? 0 : RefreshRate());

    static int RefreshRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 && rate <= MaxRate ? rate : FallbackRate;
    }
}
