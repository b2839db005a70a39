using FortyRounds.Engine.Scenes;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>The four level scenes, in level-type order, for the build list.</summary>
public static class LevelScenes
{
    public static readonly SceneDefinition Run = new(StaticVariables.SceneOf(GameManager.e_LevelType.Run), Level1RunScene.Build);
    public static readonly SceneDefinition Glass = new(StaticVariables.SceneOf(GameManager.e_LevelType.Mirror), Level2MirrorScene.Build);
    public static readonly SceneDefinition ThrowBall = new(StaticVariables.SceneOf(GameManager.e_LevelType.Throw), Level3ThrowBallScene.Build);
    public static readonly SceneDefinition Blocks = new(StaticVariables.SceneOf(GameManager.e_LevelType.Tap), Level4BlocksScene.Build);

    public static readonly IReadOnlyList<SceneDefinition> All = new[] { Run, Glass, ThrowBall, Blocks };
}
