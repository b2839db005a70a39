using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util.Collections;

namespace FortyRounds.Engine.Scenes;

/// <summary>A loaded scene: the root objects built by its definition.</summary>
public sealed class Scene
{
    internal readonly OrderedSet<GameObject> roots = new();
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>Built by an asynchronous load that has not switched to it yet.</summary>
    internal bool staged;

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;
    public override string ToString() => name;
}
