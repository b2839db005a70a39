using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Hosting;

/// <summary>What a host is started with; everything outside the game comes in here.</summary>
public sealed class GameHostOptions
{
    public IReadOnlyList<SceneDefinition> Scenes { get; init; } = Array.Empty<SceneDefinition>();
    public int Seed { get; init; } = Environment.TickCount;
    public IKeyValueStore? Store { get; init; }
    public IClock Clock { get; init; } = SystemClock.Instance;
    /// <summary>Folder for the store, logs and crash files; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    public Logger? Log { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    /// <summary>True when no window is drawn (tests, headless bots, benchmarks).</summary>
    public bool Headless { get; init; } = true;
    /// <summary>
    /// Solves the physics island by island in a fixed order (Jitter2's deterministic solver), so a seeded run repeats
    /// bit for bit from one process to the next; the default solver's order, and so the last bits of a contact, can
    /// differ between processes. For tests that compare whole runs.
    /// </summary>
    public bool RepeatablePhysics { get; init; }
}
