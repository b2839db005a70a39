namespace FortyRounds.Game.App;

/// <summary>
/// How the game was asked to start: where its data lives, its seed, window, remote documents and clock. The run
/// mode on top of it (the bot, a bench scenario, timed frames, a screenshot) is the harness's, not the game's.
/// </summary>
public sealed class GameOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    /// <summary>Ten years: far enough for any clock test, near enough that dates stay valid.</summary>
    public const int MaxClockShiftHours = 87_600;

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
    /// <summary>Testing: absolute path of a file that receives every progress change set before it is saved.</summary>
    public string? StoreJournal { get; init; }
    /// <summary>Testing: hours the game's clock is moved from the system clock (negative: back); null leaves it.</summary>
    public double? ClockShiftHours { get; init; }
}
