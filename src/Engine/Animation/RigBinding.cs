/*
 * Resolves clip bone names to transforms once, then poses those bones by index. Build walks the
 * hierarchy and fills arrays that share one bone index; Apply samples the current state, blends it
 * with another state or the snapshot, and writes the result on top of the rest pose. Each result
 * also stays in outRot and outPos, which TakeSnapshot copies for a later blend. The state numbers
 * given to Apply must match the list order given to Build.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;

namespace FortyRounds.Engine.Animation;

/// <summary>
/// The bones one animator drives, their rest pose, which clip track feeds each bone in each state, and the
/// pose buffers used while blending. Built when states are added or the rig changes, never per frame.
/// </summary>
internal sealed class RigBinding
{
    /// <summary>
    /// Has no bones, so as the previous binding it makes Build read every rest pose from the
    /// transforms themselves.
    /// </summary>
    public static readonly RigBinding Empty = new(Array.Empty<Transform>(), Array.Empty<int[]>());

    readonly Transform[] bones;
    readonly Quaternion[] restRot;
    readonly Vector3[] restPos;
    /// <summary>
    /// True when at least one state's clip has position keys for the bone; the localPosition of
    /// other bones is left untouched.
    /// </summary>
    readonly bool[] drivesPos;
    readonly int[][] tracks;   // [state][bone] -> track of that state's clip, -1 when the clip leaves the bone alone
    readonly Quaternion[] outRot, snapRot;
    readonly Vector3[] outPos, snapPos;

    RigBinding(Transform[] bones, int[][] tracks)
    {
        int n = bones.Length;
        this.bones = bones;
        this.tracks = tracks;
        restRot = new Quaternion[n];
        restPos = new Vector3[n];
        drivesPos = new bool[n];
        outRot = new Quaternion[n];
        snapRot = new Quaternion[n];
        outPos = new Vector3[n];
        snapPos = new Vector3[n];
        // A default quaternion is all zeros, which is no rotation; identity makes a bone not yet
        // sampled count as being at rest.
        Array.Fill(outRot, Quaternion.Identity);
        Array.Fill(snapRot, Quaternion.Identity);
    }

    public static RigBinding Build(Transform root, List<AnimationState> states, RigBinding previous, HashSet<string> warned)
    {
        var byName = new Dictionary<string, Transform>();
        var queue = new Queue<Transform>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            // Breadth first: with duplicate names the bone nearest the root wins.
            var t = queue.Dequeue();
            byName.TryAdd(t.gameObject.name, t);
            for (int i = 0; i < t.childCount; i++) queue.Enqueue(t.GetChild(i));
        }

        var boneList = new List<Transform>();
        var boneIndex = new Dictionary<string, int>();
        foreach (var s in states)
        {
            // The bone list is the union over all clips, in order of first use. A name the rig
            // lacks gets no index, and the warned set keeps it to one warning.
            for (int k = 0; k < s.clip.BoneCount; k++)
            {
                string name = s.clip.BoneName(k);
                if (boneIndex.ContainsKey(name)) continue;
                if (byName.TryGetValue(name, out var bone)) { boneIndex[name] = boneList.Count; boneList.Add(bone); }
                else if (warned.Add("bone:" + name)) Log.Warn($"Rig '{root.gameObject.name}' has no bone '{name}' used by clip '{s.clip.Name}'.");
            }
        }

        var tracks = new int[states.Count][];
        for (int si = 0; si < states.Count; si++)
        {
            var map = new int[boneList.Count];
            Array.Fill(map, -1);
            var clip = states[si].clip;
            // If state 0 uses Hips and Spine and state 1 only Spine, the maps are [0, 1] and [-1,
            // 0].
            for (int k = 0; k < clip.BoneCount; k++)
                if (boneIndex.TryGetValue(clip.BoneName(k), out int b)) map[b] = k;
            tracks[si] = map;
        }

        var rb = new RigBinding(boneList.ToArray(), tracks);
        for (int b = 0; b < rb.bones.Length; b++)
        {
            var bone = rb.bones[b];
            int old = Array.IndexOf(previous.bones, bone);
            // A bone already being animated is not at rest now: keep the rest pose taken the first time.
            rb.restRot[b] = old >= 0 ? previous.restRot[old] : bone.localRotation;
            rb.restPos[b] = old >= 0 ? previous.restPos[old] : bone.localPosition;
            // Carries over the last pose, so a snapshot taken right after a rebuild starts from it
            // and not from rest.
            if (old >= 0) { rb.outRot[b] = previous.outRot[old]; rb.outPos[b] = previous.outPos[old]; }
            for (int si = 0; si < states.Count; si++)
            {
                int k = tracks[si][b];
                // One such state is enough: while the others play, a zero offset is written, which
                // brings the bone back to its rest position.
                if (k >= 0 && states[si].clip.tracks[k].HasPositions) rb.drivesPos[b] = true;
            }
        }
        return rb;
    }

    /// <summary>
    /// Copies the values because the next Apply overwrites outRot and outPos, while a blend source
    /// has to hold still.
    /// </summary>
    public void TakeSnapshot()
    {
        Array.Copy(outRot, snapRot, outRot.Length);
        Array.Copy(outPos, snapPos, outPos.Length);
    }

    /// <summary>Poses every bone: the current state, blended from the source (a state or the snapshot) by <paramref name="weight"/>.</summary>
    public void Apply(List<AnimationState> states, int current, float currentTime, bool blending, bool fromSnapshot, int source, float sourceTime, float weight, PoseSampleCache cache)
    {
        var curClip = states[current].clip;
        var curMap = tracks[current];
        var srcClip = blending && !fromSnapshot ? states[source].clip : null;
        var srcMap = srcClip != null ? tracks[source] : null;
        for (int b = 0; b < bones.Length; b++)
        {
            var bone = bones[b];
            // A destroyed bone keeps its slot, so the indices of the others stay valid.
            if (bone.IsDestroyed) continue;
            Sample(curClip, curMap[b], currentTime, cache, out var rot, out var pos);
            if (blending)
            {
                Quaternion sr; Vector3 sp;
                if (srcClip != null) Sample(srcClip, srcMap![b], sourceTime, cache, out sr, out sp);
                else { sr = snapRot[b]; sp = snapPos[b]; }
                // Weight 0 gives the source and 1 the current state: at 0.25, a height going from
                // 0 to -0.4 is -0.1.
                rot = Quaternion.Slerp(sr, rot, weight);
                pos = Vector3.Lerp(sp, pos, weight);
            }
            outRot[b] = rot;
            outPos[b] = pos;
            // With this order the offset turns about the bone's own rest axes.
            bone.localRotation = restRot[b] * rot;
            if (drivesPos[b]) bone.localPosition = restPos[b] + pos;
        }
    }

    static void Sample(PoseClip clip, int track, float time, PoseSampleCache cache, out Quaternion rot, out Vector3 pos)
    {
        if (track < 0) { rot = Quaternion.Identity; pos = Vector3.Zero; return; }
        clip.Sample(track, time, out rot, out pos, cache);
    }
}
