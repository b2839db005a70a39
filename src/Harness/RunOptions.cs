using FortyRounds.Game.App;

namespace FortyRounds.Harness;

/// <summary>
/// How this run was asked to go; made by <see cref="CommandLine.Parse(string[])"/>: the game's own start options
/// and the run mode on top of them (the bot, a bench scenario, timed frames, a screenshot, help or the version),
/// with the testing options that change how the game starts (a journalled store, a moved clock).
/// </summary>
public sealed class RunOptions
{
    public const int DefaultScreenshotFrames = 60;
    /// <summary>Ten years: far enough for any clock test, near enough that dates stay valid.</summary>
    public const int MaxClockShiftHours = 87_600;

    public GameOptions Game { get; init; } = new();
    /// <summary>Absolute path of the PNG to save after <see cref="Frames"/> frames.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>With <see cref="Autoplay"/>: absolute folder for views of each level's play and of each window-drill step.</summary>
    public string? ScreenshotDirectory { get; init; }
    /// <summary>With <see cref="Autoplay"/>: change the window's size during play, check each size and end the run after the last.</summary>
    public bool WindowDrill { get; init; }
    /// <summary>Frames to run before the run ends; null runs until the player quits.</summary>
    public int? Frames { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>With <see cref="Autoplay"/>: won levels after which the run ends; null climbs to level 40 and the wrap to level 1.</summary>
    public int? Levels { get; init; }
    /// <summary>With <see cref="Autoplay"/>: the bot plays as a first-time player and reports its wins per level type.</summary>
    public bool Novice { get; init; }
    /// <summary>With <see cref="BenchFrames"/>: the scenario played into before and during the timing (its scene is the game's first).</summary>
    public string? BenchScenario { get; init; }
    /// <summary>Frames to time without a frame cap, printing one summary line; null when not benchmarking.</summary>
    public int? BenchFrames { get; init; }
    /// <summary>Testing: absolute path of a file that receives every progress change set before it is saved.</summary>
    public string? StoreJournal { get; init; }
    /// <summary>Testing: hours the game's clock is moved from the system clock (negative: back); null leaves it.</summary>
    public double? ClockShiftHours { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>Frames the run lasts, whichever option asked for it; null means until quit.</summary>
    public int? FrameLimit => BenchFrames ?? Frames ?? (ScreenshotPath != null ? DefaultScreenshotFrames : null);
}
