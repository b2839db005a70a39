using System.Numerics;
using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Animation;

/// <summary>
/// Writes a clip as a list of key poses: <c>At(0.3f).Rotate("Head", 10, 0, 0).Move("Hips", 0, -0.1f, 0)</c>.
/// A bone needs keys only at the times it changes; between its keys it is interpolated.
/// </summary>
public sealed class PoseClipBuilder
{
    sealed class Keys
    {
        public readonly SortedList<float, Quaternion> rot = new();
        public readonly SortedList<float, Vector3> pos = new();
    }

    readonly string name;
    readonly float length;
    readonly bool loop;
    readonly List<string> order = new();
    readonly Dictionary<string, Keys> bones = new();
    float time;

    public PoseClipBuilder(string name, float length, bool loop)
    {
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length.");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Sets the time, in seconds, of the keys that follow.</summary>
    public PoseClipBuilder At(float seconds)
    {
        if (!(seconds >= 0f) || seconds > length) throw new ArgumentOutOfRangeException(nameof(seconds), $"Key at {seconds} s is outside clip '{name}' ({length} s).");
        time = seconds;
        return this;
    }

    /// <summary>Turns a bone by Euler angles in degrees from its rest rotation.</summary>
    public PoseClipBuilder Rotate(string bone, float x, float y, float z)
    {
        For(bone).rot[time] = Transform.FromEuler(new Vector3(x, y, z));
        return this;
    }

    /// <summary>Moves a bone by an offset from its rest position (hips dropping, a body falling).</summary>
    public PoseClipBuilder Move(string bone, float x, float y, float z)
    {
        For(bone).pos[time] = new Vector3(x, y, z);
        return this;
    }

    Keys For(string bone)
    {
        if (!bones.TryGetValue(bone, out var k))
        {
            k = new Keys();
            bones[bone] = k;
            order.Add(bone);
        }
        return k;
    }

    public PoseClip Build()
    {
        var tracks = new BoneTrack[order.Count];
        for (int i = 0; i < order.Count; i++)
        {
            var k = bones[order[i]];
            tracks[i] = new BoneTrack(order[i], k.rot.Keys.ToArray(), k.rot.Values.ToArray(), k.pos.Keys.ToArray(), k.pos.Values.ToArray());
        }
        return new PoseClip(name, length, loop, tracks);
    }
}
