using System.Numerics;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Core;

/// <summary>
/// A named template: a builder that returns a fresh object tree. Awake runs after the builder returns and
/// the copy is placed, so builders may set public fields the way a saved template would.
/// </summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;
    public string Name { get; }

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public GameObject Instantiate(Transform? parent = null) => Instantiate(null, null, parent);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiate((Vector3?)position, rotation, parent);

    GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No GameHost is running.");
        using (host.Objects.BuildBatch())
        {
            var root = build();
            if (parent != null) root.transform.SetParent(parent, false);
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
            return root;
        }
    }
}
