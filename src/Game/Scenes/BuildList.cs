using FortyRounds.Engine.Scenes;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Scenes.Playground;

namespace FortyRounds.Game.Scenes;

/// <summary>The game's scenes in build order; index 0 opens when no scene is asked for.</summary>
public static class BuildList
{
    public const string Playground = "Playground";

    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new[]
    {
        new SceneDefinition(Playground, PlaygroundScene.Build),
        LevelScenes.Run,
        LevelScenes.Glass,
        LevelScenes.ThrowBall,
        LevelScenes.Blocks,
    };
}
