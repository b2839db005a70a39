using System.Numerics;

namespace FortyRounds.Engine.Rendering;

/// <summary>
/// Triangle geometry, flat-shaded (each triangle has its own vertices and normal). Hosts upload a mesh once
/// by <see cref="Id"/> and re-upload only when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    static int nextId;
    public int Id { get; } = Interlocked.Increment(ref nextId);
    public int Version { get; private set; }
    public string Name { get; }
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    /// <summary>Optional per-vertex tint multiplied with the renderer's colour; null means white. Faces are drawn in one colour, their last corner's, so give a triangle's three corners the same tint.</summary>
    public Color[]? Colors { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int TriangleCount => Vertices.Length / 3;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[]? colors = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Validate();
        ComputeBounds();
    }

    void Validate()
    {
        if (Vertices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': vertex count {Vertices.Length} is not a multiple of 3.");
        if (Normals.Length != Vertices.Length) throw new ArgumentException($"Mesh '{Name}': {Normals.Length} normals for {Vertices.Length} vertices.");
        if (Colors != null && Colors.Length != Vertices.Length) throw new ArgumentException($"Mesh '{Name}': colour count differs from vertex count.");
    }

    void ComputeBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        BoundsMin = min; BoundsMax = max;
    }
}
