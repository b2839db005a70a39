using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Rendering;

/// <summary>
/// A polyline drawn as one stretched box per segment (aim lines, finish lines, rope). Width and colour run
/// from start to end along the line's length. Segment matrices are rebuilt only when the points or settings
/// change, or, for a line in local space, when its object moves.
/// </summary>
public sealed class LineRenderer : Component, IInstancedRenderSource
{
    public const int MaxPositions = 10_000;

    public bool enabled = true;
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    /// <summary>True: positions are world points. False: they are in this object's space and move with it.</summary>
    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;
    /// <summary>Stretched along its local Y; the unit cube or cylinder both fit.</summary>
    public Mesh? mesh = Primitives.Cube;
    public bool unlit;

    Vector3[] points = new Vector3[4];
    int pointCount;
    Matrix4x4[] matrices = new Matrix4x4[4];
    Color[] colors = new Color[4];
    int segmentCount;
    bool dirty = true;
    // Settings the last build used; comparing them avoids a rebuild every frame for a still line.
    float builtStartWidth, builtEndWidth;
    Color builtStartColor, builtEndColor;
    bool builtLoop, builtWorld;
    Matrix4x4 builtObjectMatrix;
    internal int rebuilds;   // lets tests see that a still line is not rebuilt every frame

    public int positionCount
    {
        get => pointCount;
        set
        {
            int n = value;
            if (n < 0 || n > MaxPositions)
            {
                n = Math.Clamp(n, 0, MaxPositions);
                Log.Warn($"Line on '{name}': {value} positions is outside 0..{MaxPositions}; using {n}.");
            }
            Grow(n);
            for (int i = pointCount; i < n; i++) points[i] = Vector3.Zero;
            pointCount = n;
            dirty = true;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)pointCount)
        {
            Log.Warn($"Line on '{name}': position {index} is outside 0..{pointCount - 1}; ignored.");
            return;
        }
        if (points[index] == position) return;
        points[index] = position;
        dirty = true;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index < (uint)pointCount) return points[index];
        Log.Warn($"Line on '{name}': position {index} is outside 0..{pointCount - 1}.");
        return Vector3.Zero;
    }

    /// <summary>Replaces all points; the count becomes the span's length.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        int n = positions.Length;
        if (n > MaxPositions)
        {
            Log.Warn($"Line on '{name}': {n} positions is more than {MaxPositions}; the rest are dropped.");
            n = MaxPositions;
        }
        Grow(n);
        if (n == pointCount && positions[..n].SequenceEqual(points.AsSpan(0, n))) return;
        positions[..n].CopyTo(points);
        pointCount = n;
        dirty = true;
    }

    /// <summary>Segments drawn (coinciding points make none).</summary>
    public int SegmentCount { get { Build(); return segmentCount; } }

    void Grow(int n)
    {
        if (points.Length >= n) return;
        int size = Math.Max(n, points.Length * 2);
        Array.Resize(ref points, size);
        matrices = new Matrix4x4[size];
        colors = new Color[size];
        dirty = true;
    }

    public Mesh? InstanceMesh => mesh;
    public bool IsVisible => enabled && mesh != null && pointCount >= 2 && !destroyed && gameObject.activeInHierarchy;
    public bool Unlit => unlit;
    public int InstanceCount { get { Build(); return segmentCount; } }
    public ReadOnlySpan<Matrix4x4> InstanceMatrices { get { Build(); return matrices.AsSpan(0, segmentCount); } }
    public ReadOnlySpan<Color> InstanceColors { get { Build(); return colors.AsSpan(0, segmentCount); } }

    void Build()
    {
        var objectMatrix = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        if (!dirty && builtStartWidth == startWidth && builtEndWidth == endWidth && builtStartColor == startColor
            && builtEndColor == endColor && builtLoop == loop && builtWorld == useWorldSpace && builtObjectMatrix == objectMatrix)
            return;
        dirty = false;
        rebuilds++;
        builtStartWidth = startWidth; builtEndWidth = endWidth;
        builtStartColor = startColor; builtEndColor = endColor;
        builtLoop = loop; builtWorld = useWorldSpace; builtObjectMatrix = objectMatrix;

        segmentCount = 0;
        int n = pointCount;
        if (n < 2) return;
        int segments = loop && n > 2 ? n : n - 1;

        float total = 0f;
        for (int i = 0; i < segments; i++) total += Vector3.Distance(points[i], points[(i + 1) % n]);

        float walked = 0f;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            float len = Vector3.Distance(a, b);
            float t = total > 0f ? (walked + len * 0.5f) / total : 0f;
            walked += len;
            float width = startWidth + (endWidth - startWidth) * t;
            if (!SegmentMatrix.Between(a, b, width, out var m)) continue;
            matrices[segmentCount] = useWorldSpace ? m : m * objectMatrix;
            colors[segmentCount] = Color.Lerp(startColor, endColor, t);
            segmentCount++;
        }
    }
}
