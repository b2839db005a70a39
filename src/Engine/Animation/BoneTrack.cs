using System.Numerics;

namespace FortyRounds.Engine.Animation;

/// <summary>The keys of one bone in a clip: rotations and, optionally, position offsets, each sorted by time.</summary>
internal sealed class BoneTrack
{
    public readonly string bone;
    public readonly float[] rotTimes;
    public readonly Quaternion[] rotations;
    public readonly float[] posTimes;
    public readonly Vector3[] positions;
    /// <summary>This track's number among all tracks built, for <see cref="PoseSampleCache"/>.</summary>
    public readonly int id = Interlocked.Increment(ref built) - 1;
    static int built;

    /// <summary>Tracks built so far in this process.</summary>
    public static int BuiltCount => Volatile.Read(ref built);

    // Per pair of neighbouring keys (the last pair wrapping to the first): the angle between them, its sine's
    // inverse and whether the second key is taken negated (the short way round). A rig samples every bone every
    // frame; this leaves two sines per sample of the spherical interpolation instead of an arc cosine and three.
    readonly float[] segmentAngle;
    readonly float[] segmentInverseSine;
    readonly bool[] segmentFlip;

    public BoneTrack(string bone, float[] rotTimes, Quaternion[] rotations, float[] posTimes, Vector3[] positions)
    {
        this.bone = bone;
        this.rotTimes = rotTimes;
        this.rotations = rotations;
        this.posTimes = posTimes;
        this.positions = positions;
        int n = rotations.Length;
        segmentAngle = new float[n];
        segmentInverseSine = new float[n];
        segmentFlip = new bool[n];
        for (int i = 0; i < n; i++)
        {
            float cos = Quaternion.Dot(rotations[i], rotations[(i + 1) % n]);
            segmentFlip[i] = cos < 0f;
            cos = MathF.Abs(cos);
            if (cos > 1f - SlerpEpsilon) continue;   // near enough to blend linearly, as Slerp does
            segmentAngle[i] = MathF.Acos(cos);
            segmentInverseSine[i] = 1f / MathF.Sin(segmentAngle[i]);
        }
    }

    const float SlerpEpsilon = 1e-6f;

    public bool HasPositions => positions.Length > 0;

    public Quaternion SampleRotation(float time, float length, bool loop, PoseSampleCache? cache = null)
    {
        if (rotations.Length == 0) return Quaternion.Identity;
        if (cache == null) return Interpolate(time, length, loop);
        ref var last = ref cache.Of(id);
        if (last.rotationAt != time)
        {
            last.rotation = Interpolate(time, length, loop);
            last.rotationAt = time;
        }
        return last.rotation;
    }

    Quaternion Interpolate(float time, float length, bool loop)
    {
        Segment(rotTimes, time, length, loop, out int a, out int b, out float w);
        if (a == b) return rotations[a];
        // The keys are neighbours, or the last and the first across a loop's wrap: segment a either way.
        float angle = segmentAngle[a];
        float s1, s2;
        if (angle == 0f) { s1 = 1f - w; s2 = w; }
        else
        {
            float inverseSine = segmentInverseSine[a];
            s1 = MathF.Sin((1f - w) * angle) * inverseSine;
            s2 = MathF.Sin(w * angle) * inverseSine;
        }
        if (segmentFlip[a]) s2 = -s2;
        var qa = rotations[a];
        var qb = rotations[b];
        return new Quaternion(s1 * qa.X + s2 * qb.X, s1 * qa.Y + s2 * qb.Y, s1 * qa.Z + s2 * qb.Z, s1 * qa.W + s2 * qb.W);
    }

    public Vector3 SamplePosition(float time, float length, bool loop, PoseSampleCache? cache = null)
    {
        if (positions.Length == 0) return Vector3.Zero;
        if (cache != null)
        {
            ref var last = ref cache.Of(id);
            if (last.positionAt == time) return last.position;
            last.position = InterpolatePosition(time, length, loop);
            last.positionAt = time;
            return last.position;
        }
        return InterpolatePosition(time, length, loop);
    }

    Vector3 InterpolatePosition(float time, float length, bool loop)
    {
        Segment(posTimes, time, length, loop, out int a, out int b, out float w);
        return Vector3.Lerp(positions[a], positions[b], w);
    }

    // Finds the two keys around the time and the smoothed weight between them. A looping clip runs from its
    // last key back to its first over the rest of its length.
    static void Segment(float[] times, float time, float length, bool loop, out int a, out int b, out float w)
    {
        int n = times.Length;
        a = b = 0; w = 0f;
        if (n == 1) return;
        if (loop && length > 0f)
        {
            if (time < 0f || time >= length)
            {
                time %= length;
                if (time < 0f) time += length;
            }
            if (time < times[0] || time >= times[n - 1])
            {
                float start = times[n - 1], end = times[0] + length;
                float t = time >= times[n - 1] ? time : time + length;
                a = n - 1; b = 0;
                w = Smooth(end > start ? (t - start) / (end - start) : 0f);
                return;
            }
        }
        else
        {
            if (time <= times[0]) return;
            if (time >= times[n - 1]) { a = b = n - 1; return; }
        }
        int i = 1;
        while (i < n - 1 && times[i] <= time) i++;
        a = i - 1; b = i;
        float span = times[b] - times[a];
        w = Smooth(span > 0f ? (time - times[a]) / span : 1f);
    }

    // Eases in and out of every key, so key poses read as held beats rather than a robot's ticks.
    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
