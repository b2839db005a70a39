namespace FortyRounds.Engine.Scenes;

/// <summary>A named scene in the build list: its builder creates the scene's objects.</summary>
public sealed class SceneDefinition
{
    public string Name { get; }
    public Action Build { get; }

    public SceneDefinition(string name, Action build)
    {
        Name = name;
        Build = build;
    }
}
