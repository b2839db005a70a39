using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Progress;
using FortyRounds.Game.Platform;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Scenes;

using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.App;

/// <summary>
/// One started game: the host made from the options, its progress store and data folder, with the first scene
/// loaded. Window and headless runs both start here; disposing ends the host and closes the store.
/// </summary>
public sealed class GameApp : IDisposable
{
    bool disposed;
    readonly PlatformSetup platform;

    public GameOptions Options { get; }
    public GameHost Host { get; }
    public IKeyValueStore Store { get; }
    /// <summary>The data folder in use, or null when it could not be created and nothing is written to disk.</summary>
    public string? DataDirectory { get; }

    readonly Logger? ownedLog;

    GameApp(GameOptions options, GameHost host, IKeyValueStore store, string? dataDirectory, PlatformSetup platform, Logger? ownedLog)
    {
        this.ownedLog = ownedLog;
        Options = options;
        Host = host;
        Store = store;
        DataDirectory = dataDirectory;
        this.platform = platform;
    }

    /// <summary>
    /// Starts the game, or returns null with a usage error when the options name a scene the build list lacks.
    /// <paramref name="openStore"/> replaces <see cref="StoreFactory.Open"/> (tests hand in a store with data).
    /// <paramref name="contentServer"/> is the content server's start begun earlier (<see cref="PlatformSetup.BeginServer"/>).
    /// <paramref name="openClock"/> replaces the system clock (a clock moved for testing rewards); it may say so in the log.
    /// </summary>
    public static GameApp? Start(GameOptions options, out string? usageError, Logger? log = null, bool headless = true,
        IReadOnlyList<SceneDefinition>? scenes = null, Func<string?, Logger, IKeyValueStore>? openStore = null, IDisplayModes? display = null,
        Task<ContentServer?>? contentServer = null, Func<Logger, IClock>? openClock = null)
    {
        scenes ??= BuildList.Scenes;
        int first = ResolveStartScene(scenes, options.Scene, out usageError);
        if (first < 0) return null;

        bool ownsLog = log == null;
        log ??= new Logger();
        log.DebugEnabled = options.DebugLog;
        string? dataDir = PrepareDataDirectory(options.DataDirectory, log);
        // Before the store opens, so what it finds at open (a file set aside, a folder it cannot write) is in the file too.
        if (dataDir != null) log.SetErrorFile(Path.Combine(dataDir, GameHost.ErrorLogFileName));
        var store = openStore != null ? openStore(dataDir, log) : StoreFactory.Open(dataDir, log);
        if (options.ResetProgress)
        {
            store.DeleteAll();
            log.Info("Saved progress was reset.");
        }

        GameHost host;
        PlatformSetup? platform = null;
        try
        {
            platform = PlatformSetup.Install(options, dataDir, store, log, headless, contentServer);
            host = new GameHost(new GameHostOptions
            {
                Scenes = scenes,
                Seed = options.Seed ?? Environment.TickCount,
                Store = store,
                DataDirectory = dataDir,
                Log = log,
                ScreenWidth = options.WindowWidth,
                ScreenHeight = options.WindowHeight,
                Headless = headless,
                Clock = openClock != null ? openClock(log) : SystemClock.Instance,
            });
        }
        catch
        {
            platform?.Dispose();
            store.Dispose();
            throw;
        }
        // The game layer's services of this run, handed to every scene the host builds.
        GameContext.Create(host, platform.Platform);
        log.Debug($"Seed {host.Random.Seed}; data folder {dataDir ?? "(none)"}.");
        // Before the first scene reads the ladder or shows a balance: a damaged ladder is put back in step and
        // rewards a stopped run still owed are paid.
        LadderRepair.Run(store, log);
        OwedRewards.PayLeftOver(log);
        // The window's modes are there before the first scene's start-up adjustments look for them.
        DisplayModes.Use(display);
        if (display != null) DisplayPreferences.Restore(display, store);
        host.Scenes.LoadImmediately(first);
        return new GameApp(options, host, store, dataDir, platform, ownsLog ? log : null);
    }

    /// <summary>Build index of the first scene: the named one, else 0; -1 with a message listing the names.</summary>
    public static int ResolveStartScene(IReadOnlyList<SceneDefinition> scenes, string? name, out string? error)
    {
        error = null;
        if (scenes.Count == 0)
        {
            error = "the build list has no scenes";
            return -1;
        }
        if (name == null) return 0;
        for (int i = 0; i < scenes.Count; i++)
            if (string.Equals(scenes[i].Name, name, StringComparison.Ordinal)) return i;
        for (int i = 0; i < scenes.Count; i++)
            if (string.Equals(scenes[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        var names = new string[scenes.Count];
        for (int i = 0; i < scenes.Count; i++) names[i] = scenes[i].Name;
        // The name is echoed to a terminal: cut short and with no control characters that could garble it.
        error = $"no scene is called '{EchoText.Shorten(name)}'; the scenes are: {string.Join(", ", names)}";
        return -1;
    }

    // A folder that cannot be made (read-only disk, a file in the way) leaves the run in memory rather than ending it.
    static string? PrepareDataDirectory(string path, Logger log)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            Directory.CreateDirectory(path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The data folder '{path}' cannot be used ({e.Message}); progress will not be saved this run.");
            return null;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { Host.Dispose(); }
        finally
        {
            try { platform.Dispose(); }
            finally
            {
                Store.Dispose();
                ownedLog?.Dispose();
            }
        }
    }
}
