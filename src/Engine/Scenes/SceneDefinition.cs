namespace FortyRounds.Engine.Scenes;

/// <summary>
/// A named scene in the build list: its builder creates the scene's objects. A builder written in steps (an
/// iterator that yields how much of the scene it has built, 0 to 1) lets an asynchronous load spread the build over
/// frames, one step a frame; a plain load runs every step at once. Nothing built wakes before the last step, so both
/// ways build the same scene.
/// </summary>
public sealed class SceneDefinition
{
    readonly Func<Hosting.GameHost, IEnumerable<float>> steps;

    public string Name { get; }

    public SceneDefinition(string name, Action<Hosting.GameHost> build)
    {
        Name = name;
        steps = host => OneStep(build, host);
    }

    public SceneDefinition(string name, Action build) : this(name, _ => build()) { }

    SceneDefinition(string name, Func<Hosting.GameHost, IEnumerable<float>> steps)
    {
        Name = name;
        this.steps = steps;
    }

    /// <summary>A scene whose builder yields between its steps, with the share of the scene built so far.</summary>
    public static SceneDefinition InSteps(string name, Func<Hosting.GameHost, IEnumerable<float>> steps) => new(name, steps);

    /// <summary>The builder's steps for one build of the scene in <paramref name="host"/>.</summary>
    public IEnumerable<float> Steps(Hosting.GameHost host) => steps(host);

    /// <summary>Builds the whole scene at once in the host it is handed.</summary>
    public void Build(Hosting.GameHost host)
    {
        foreach (var _ in steps(host)) { }
    }

    static IEnumerable<float> OneStep(Action<Hosting.GameHost> build, Hosting.GameHost host)
    {
        build(host);
        yield return 1f;
    }
}
