using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Rendering;

/// <summary>
/// A streak behind a moving object (a thrown ball, a sliding marble). Its world position is recorded after
/// everything has moved each frame, a new point once it has moved <see cref="minVertexDistance"/>, and points
/// older than <see cref="time"/> fall off the tail. Points live in a fixed ring, so a trail never allocates
/// while it runs; when the ring is full the oldest point is dropped.
/// </summary>
public sealed class TrailRenderer : Behaviour, IInstancedRenderSource
{
    public const int MaxPoints = 10_000;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float time = 0.5f;
    public float minVertexDistance = 0.1f;
    /// <summary>Width at the object (head) and at the tail.</summary>
    public float startWidth = 0.2f;
    public float endWidth = 0f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    /// <summary>False stops adding points; the trail already drawn still fades away.</summary>
    public bool emitting = true;
    public bool useUnscaledTime;
    /// <summary>Ring size, taken when the trail is enabled.</summary>
    public int maxPoints = 128;
    public Mesh? mesh = Primitives.Cube;
    public bool unlit;

    Vector3[] points = Array.Empty<Vector3>();
    float[] born = Array.Empty<float>();
    int oldest, pointCount;
    float clock;
    Matrix4x4[] matrices = Array.Empty<Matrix4x4>();
    Color[] colors = Array.Empty<Color>();
    int segmentCount;
    int version, builtVersion = -1;
    Vector3 builtHead;
    bool builtEmitting;

    /// <summary>Recorded points, not counting the live segment to the object's current position.</summary>
    public int positionCount => pointCount;

    /// <summary>Recorded point <paramref name="index"/>, 0 being the oldest (the tail).</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index < (uint)pointCount) return points[(oldest + index) % points.Length];
        Log.Warn($"Trail on '{name}': position {index} is outside 0..{pointCount - 1}.");
        return Vector3.Zero;
    }

    /// <summary>Drops the whole trail, e.g. after the object was moved somewhere without travelling.</summary>
    public void Clear()
    {
        pointCount = 0;
        oldest = 0;
        version++;
    }

    protected internal override void OnEnable()
    {
        Validate();
        EnsureCapacity();
        Clear();
    }

    void Validate()
    {
        if (!(time >= 0f) || float.IsInfinity(time))
        {
            Log.Warn($"Trail on '{name}': time {time} must be zero or more seconds; using 0.5.");
            time = 0.5f;
        }
        if (!(minVertexDistance >= 0f) || float.IsInfinity(minVertexDistance))
        {
            Log.Warn($"Trail on '{name}': minVertexDistance {minVertexDistance} must be zero or more; using 0.1.");
            minVertexDistance = 0.1f;
        }
    }

    protected internal override void LateUpdate()
    {
        float dt = useUnscaledTime ? UnscaledStep() : Time.deltaTime;
        clock += dt;
        float life = time > 0f ? time : 0f;

        while (pointCount > 0 && clock - born[oldest] > life)
        {
            oldest = (oldest + 1) % points.Length;
            pointCount--;
            version++;
        }

        if (!emitting || points.Length == 0) return;
        var here = transform.position;
        if (pointCount > 0)
        {
            var newest = points[(oldest + pointCount - 1) % points.Length];
            if (Vector3.DistanceSquared(here, newest) < minVertexDistance * minVertexDistance) return;
        }
        if (pointCount == points.Length)
        {
            oldest = (oldest + 1) % points.Length;
            pointCount--;
        }
        int slot = (oldest + pointCount) % points.Length;
        points[slot] = here;
        born[slot] = clock;
        pointCount++;
        version++;
    }

    static float UnscaledStep()
    {
        float dt = Time.unscaledDeltaTime;
        var host = GameHost.Current;
        return host == null ? dt : MathF.Min(dt, host.Time.maximumDeltaTime);
    }

    void EnsureCapacity()
    {
        int cap = Math.Clamp(maxPoints, 2, MaxPoints);
        if (cap != maxPoints)
        {
            Log.Warn($"Trail on '{name}': maxPoints {maxPoints} is outside 2..{MaxPoints}; using {cap}.");
            maxPoints = cap;
        }
        if (points.Length == cap) return;
        points = new Vector3[cap];
        born = new float[cap];
        matrices = new Matrix4x4[cap];
        colors = new Color[cap];
        pointCount = 0;
        oldest = 0;
    }

    public Mesh? InstanceMesh => mesh;
    public bool IsVisible => enabled && mesh != null && pointCount > 0 && !destroyed && gameObject.activeInHierarchy;
    public bool Unlit => unlit;
    public int InstanceCount { get { Build(); return segmentCount; } }
    public ReadOnlySpan<Matrix4x4> InstanceMatrices { get { Build(); return matrices.AsSpan(0, segmentCount); } }
    public ReadOnlySpan<Color> InstanceColors { get { Build(); return colors.AsSpan(0, segmentCount); } }

    void Build()
    {
        var head = transform.position;
        if (builtVersion == version && builtHead == head && builtEmitting == emitting) return;
        builtVersion = version;
        builtHead = head;
        builtEmitting = emitting;
        segmentCount = 0;
        if (pointCount == 0) return;

        float life = time > 1e-5f ? time : 1e-5f;
        int cap = points.Length;
        for (int k = 0; k < pointCount; k++)
        {
            int i = (oldest + k) % cap;
            Vector3 a = points[i], b;
            float ageB;
            if (k + 1 < pointCount)
            {
                int j = (i + 1) % cap;
                b = points[j];
                ageB = clock - born[j];
            }
            else
            {
                // The live piece from the newest point to where the object is now.
                if (!emitting) break;
                b = head;
                ageB = 0f;
            }
            float t = Math.Clamp(((clock - born[i]) + ageB) * 0.5f / life, 0f, 1f);
            if (!SegmentMatrix.Between(a, b, startWidth + (endWidth - startWidth) * t, out var m)) continue;
            matrices[segmentCount] = m;
            colors[segmentCount] = Color.Lerp(startColor, endColor, t);
            segmentCount++;
        }
    }
}
