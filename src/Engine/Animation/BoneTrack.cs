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

    public BoneTrack(string bone, float[] rotTimes, Quaternion[] rotations, float[] posTimes, Vector3[] positions)
    {
        this.bone = bone;
        this.rotTimes = rotTimes;
        this.rotations = rotations;
        this.posTimes = posTimes;
        this.positions = positions;
    }

    public bool HasPositions => positions.Length > 0;

    public Quaternion SampleRotation(float time, float length, bool loop)
    {
        if (rotations.Length == 0) return Quaternion.Identity;
        Segment(rotTimes, time, length, loop, out int a, out int b, out float w);
        return Quaternion.Slerp(rotations[a], rotations[b], w);
    }

    public Vector3 SamplePosition(float time, float length, bool loop)
    {
        if (positions.Length == 0) return Vector3.Zero;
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
            time %= length;
            if (time < 0f) time += length;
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
