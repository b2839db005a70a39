namespace FortyRounds.Engine.Scenes;

/// <summary>A named scene in the build list: its builder creates the scene's objects.</summary>
public sealed class SceneDefinition
{
    public string Name { get; }
    /// <summary>Builds the scene's objects in the host it is handed.</summary>
    public Action<Hosting.GameHost> Build { get; }

    public SceneDefinition(string name, Action<Hosting.GameHost> build)
    {
        Name = name;
        Build = build;
    }

    public SceneDefinition(string name, Action build) : this(name, _ => build()) { }
}
