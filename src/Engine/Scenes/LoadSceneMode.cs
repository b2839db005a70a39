/*
 * Load mode that SceneLoader passes to sceneLoaded handlers.
 */
namespace FortyRounds.Engine.Scenes;

/// <summary>
/// Single replaces the active scene; persistent roots survive.
/// </summary>
public enum LoadSceneMode { Single }
