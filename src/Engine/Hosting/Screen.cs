namespace FortyRounds.Engine.Hosting;

/// <summary>Size of the running host's window in pixels (a headless host pretends to be 540x960).</summary>
public static class Screen
{
    public static int width => GameHost.Current?.ScreenWidth ?? 540;
    public static int height => GameHost.Current?.ScreenHeight ?? 960;
}
