using FortyRounds.Engine.Scenes;
using FortyRounds.Game.Scenes.Levels;
using FortyRounds.Game.Scenes.Loading;
using FortyRounds.Game.Scenes.Menu;
using FortyRounds.Game.Scenes.Playground;
using FortyRounds.Game.Scenes.Start;

namespace FortyRounds.Game.Scenes;

/// <summary>The game's scenes in build order: the start scene (index 0) opens when no scene is asked for and opens the menu (index 1).</summary>
public static class BuildList
{
    public const string Playground = "Playground";

    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new SceneDefinition(StartScene.Name, StartScene.Build),
        SceneDefinition.InSteps(MenuScene.Name, MenuScene.Steps),
        LoadingScene.Definition,
        LevelScenes.Run,
        LevelScenes.Mirror,
        LevelScenes.Throw,
        LevelScenes.Blocks,
        new SceneDefinition(Playground, PlaygroundScene.Build),
        .. Samples.SampleScenes.All,
        .. Floor.FloorScenes.All,
    ];
}
