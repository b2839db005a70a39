using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Scenes.Levels;

namespace FortyRounds.Game.Tests.Core.Fakes;

/// <summary>Host options for the core tests: seed 1, the level scenes, a given store and a captured log.</summary>
public static class TestHosts
{
    public static GameHostOptions Options(LogCapture log, IKeyValueStore? store = null, IReadOnlyList<SceneDefinition>? scenes = null)
        => new() { Seed = 1, Store = store ?? new MemoryKeyValueStore(), Log = log.Logger, Scenes = scenes ?? LevelScenes.All };
}
