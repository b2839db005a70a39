/*
 * Pairs the scene name of each level type with the step-by-step builder that fills that scene, and
 * gathers the four pairs in one list.
 */
using FortyRounds.Engine.Scenes;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Scenes.Levels;

/// <summary>The four level scenes, in level-type order, for the build list.</summary>
public static class LevelScenes
{
    public static readonly SceneDefinition Run = SceneDefinition.InSteps(StaticVariables.SceneOf(GameManager.e_LevelType.Run), Level1RunScene.Steps);
    public static readonly SceneDefinition Mirror = SceneDefinition.InSteps(StaticVariables.SceneOf(GameManager.e_LevelType.Mirror), Level2MirrorScene.Steps);
    public static readonly SceneDefinition Throw = SceneDefinition.InSteps(StaticVariables.SceneOf(GameManager.e_LevelType.Throw), Level3ThrowBallScene.Steps);
    public static readonly SceneDefinition Blocks = SceneDefinition.InSteps(StaticVariables.SceneOf(GameManager.e_LevelType.Tap), Level4BlocksScene.Steps);

    /// <summary>
    /// Keep this below the four fields: static initialisers run in textual order, so placed above
    /// them the list would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<SceneDefinition> All = new[] { Run, Mirror, Throw, Blocks };
}
