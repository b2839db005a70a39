namespace FortyRounds.Game.App;

/// <summary>How this run of the game was asked to start; made by <see cref="CommandLine.Parse(string[])"/>.</summary>
public sealed class GameOptions
{
    public const int DefaultWindowWidth = 540;
    public const int DefaultWindowHeight = 960;
    public const int DefaultScreenshotFrames = 60;
    /// <summary>Ten years: far enough for any clock test, near enough that dates stay valid.</summary>
    public const int MaxClockShiftHours = 87_600;

    /// <summary>Scene to open first; null opens build index 0.</summary>
    public string? Scene { get; init; }
    /// <summary>Absolute folder for progress, logs and error files.</summary>
    public string DataDirectory { get; init; } = "";
    public bool ResetProgress { get; init; }
    /// <summary>Seed for the game's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>Absolute path of the PNG to save after <see cref="Frames"/> frames.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>With <see cref="Autoplay"/>: absolute folder for views of each level's play and of each window-drill step.</summary>
    public string? ScreenshotDirectory { get; init; }
    /// <summary>With <see cref="Autoplay"/>: change the window's size during play, check each size and end the run after the last.</summary>
    public bool WindowDrill { get; init; }
    /// <summary>Frames to run before the run ends; null runs until the player quits.</summary>
    public int? Frames { get; init; }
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
    public bool Autoplay { get; init; }
    /// <summary>With <see cref="Autoplay"/>: won levels after which the run ends; null climbs to level 40 and the wrap to level 1.</summary>
    public int? Levels { get; init; }
    /// <summary>With <see cref="Autoplay"/>: the bot plays as a first-time player and reports its wins per level type.</summary>
    public bool Novice { get; init; }
    /// <summary>With <see cref="BenchFrames"/>: the scenario played into before and during the timing (its scene is <see cref="Scene"/>).</summary>
    public string? BenchScenario { get; init; }
    public bool Notifications { get; init; }
    public bool DebugLog { get; init; }
    /// <summary>Testing: absolute path of a file that receives every progress change set before it is saved.</summary>
    public string? StoreJournal { get; init; }
    /// <summary>Testing: hours the game's clock is moved from the system clock (negative: back); null leaves it.</summary>
    public double? ClockShiftHours { get; init; }
    /// <summary>Frames to time without a frame cap, printing one summary line; null when not benchmarking.</summary>
    public int? BenchFrames { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>Frames the run lasts, whichever option asked for it; null means until quit.</summary>
    public int? FrameLimit => BenchFrames ?? Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrames : null);
}
