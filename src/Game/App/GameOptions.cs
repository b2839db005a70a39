namespace FortyRounds.Game.App;

/// <summary>
/// How the game was asked to start: where its data lives, its seed, window and remote documents. The run mode on
/// top of it (the bot, a bench scenario, timed frames, a screenshot) and the testing options are the harness's.
/// </summary>
public sealed class GameOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;

    /// <summary>Scene to open first; null opens build index 0.</summary>
    public string? Scene { get; init; }
    /// <summary>Absolute folder for progress, logs and error files.</summary>
    public string DataDirectory { get; init; } = "";
    public bool ResetProgress { get; init; }
    /// <summary>Seed for the game's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
    /// <summary>The window size was asked for (<c>--window</c>), so the first run does not switch to full screen.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Headless { get; init; }
    /// <summary>In a window: frames wait for the display's refresh (on unless --no-vsync), so motion does not tear or judder.</summary>
    public bool VSync { get; init; } = true;
    public bool Offline { get; init; }
    /// <summary>Base address of the remote documents (http or https); null uses the built-in server.</summary>
    public Uri? ConfigUrl { get; init; }
    public bool Notifications { get; init; }
    public bool DebugLog { get; init; }
}
