using System.Numerics;

namespace FortyRounds.Engine.Animation;

/// <summary>
/// Key poses over time for named bones. Rotations are offsets from each bone's rest rotation and positions
/// offsets from its rest position, so one clip fits rigs of different sizes. Built once and shared.
/// </summary>
public sealed class PoseClip
{
    internal readonly BoneTrack[] tracks;

    public string Name { get; }
    /// <summary>Seconds; a looping clip wraps after this, a one-shot holds its last pose.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public int BoneCount => tracks.Length;

    internal PoseClip(string name, float length, bool loop, BoneTrack[] tracks)
    {
        Name = name;
        Length = length;
        Loop = loop;
        this.tracks = tracks;
        SettledAfter = SettleTime(length, loop, tracks);
    }

    /// <summary>
    /// Time from which the clip shows one unchanging pose (a held statue from the start, a one-shot once its last
    /// key is reached); infinity for a loop that moves.
    /// </summary>
    internal float SettledAfter { get; }

    static float SettleTime(float length, bool loop, BoneTrack[] tracks)
    {
        float last = 0f;
        bool moves = false;
        foreach (var t in tracks)
        {
            if (t.rotTimes.Length > 1 || t.posTimes.Length > 1) moves = true;
            if (t.rotTimes.Length > 0) last = MathF.Max(last, t.rotTimes[^1]);
            if (t.posTimes.Length > 0) last = MathF.Max(last, t.posTimes[^1]);
        }
        if (!moves) return 0f;
        return loop ? float.PositiveInfinity : MathF.Max(last, length);
    }

    public string BoneName(int index) => tracks[index].bone;

    internal int IndexOf(string bone)
    {
        for (int i = 0; i < tracks.Length; i++) if (tracks[i].bone == bone) return i;
        return -1;
    }

    /// <summary>The rotation and position offsets of a bone at a time; identity and zero for a bone the clip leaves alone.</summary>
    public void Sample(string bone, float time, out Quaternion rotation, out Vector3 position)
    {
        int i = IndexOf(bone);
        if (i < 0) { rotation = Quaternion.Identity; position = Vector3.Zero; return; }
        Sample(i, time, out rotation, out position);
    }

    internal void Sample(int track, float time, out Quaternion rotation, out Vector3 position, PoseSampleCache? cache = null)
    {
        var t = tracks[track];
        rotation = t.SampleRotation(time, Length, Loop, cache);
        position = t.SamplePosition(time, Length, Loop, cache);
    }

    public override string ToString() => Name;
}
