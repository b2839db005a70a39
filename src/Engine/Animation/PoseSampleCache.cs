using System.Numerics;

namespace FortyRounds.Engine.Animation;

/// <summary>
/// The last sample taken of each clip track in one host, by time. A field of contestants started together runs
/// the same clip at the same time, so all but the first rig in a frame read the pose the first one worked out.
/// Kept per host rather than on the clips, which every host shares.
/// </summary>
internal sealed class PoseSampleCache
{
    internal struct Sample
    {
        public float rotationAt, positionAt;
        public Quaternion rotation;
        public Vector3 position;
    }

    Sample[] samples = Array.Empty<Sample>();

    /// <summary>The slot of the track numbered <paramref name="trackId"/>.</summary>
    public ref Sample Of(int trackId)
    {
        if (trackId >= samples.Length)
        {
            // Room for every track built so far: the clips are built together, so a state first played in the
            // middle of a level (a death, a statue) finds its slot already there.
            int old = samples.Length;
            Array.Resize(ref samples, Math.Max(trackId + 1, BoneTrack.BuiltCount));
            for (int i = old; i < samples.Length; i++) samples[i].rotationAt = samples[i].positionAt = float.NaN;
        }
        return ref samples[trackId];
    }
}
