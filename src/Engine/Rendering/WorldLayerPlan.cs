using System.Runtime.InteropServices;
using FortyRounds.Engine.UI;

namespace FortyRounds.Engine.Rendering;

/// <summary>
/// Splits the 3D view into a still part, drawn once into a copy (colour and depth), and the moving instances drawn
/// over that copy each frame, depth-tested against it. The renderer hands in its instances each frame as groups in
/// draw order (one group per instanced draw: a mesh's batch, an outline batch, a source, a run of see-through items);
/// an instance is matched with last frame's by its group and place in it and compared word for word. One that has
/// not changed for <see cref="SettleFrames"/> frames is still; a change makes it moving that frame.
/// Outlines are drawn after every body and see-through instances blend over what is drawn before them, so their
/// order must hold: while any body moves every outline is drawn over the copy, while anything opaque moves every
/// see-through instance is, and otherwise every see-through instance from the first moving one on. The copy is made again when an instance kept in it changes or a moving one has settled, and is dropped
/// while the view itself (camera, light, window) changes.
/// </summary>
public sealed class WorldLayerPlan
{
    /// <summary>How long an instance must stay the same before it is drawn into the copy rather than over it.</summary>
    public const int SettleFrames = 30;

    sealed class Group
    {
        public int Key, Count, Floats;
        public WorldDrawKind Kind;
        public float[] Previous = new float[64];
        public int[] UnchangedFor = new int[4];
        public bool[] Moving = new bool[4];
        public int MovingCount;
        // As drawn into the kept copy.
        public bool KeptExists;
        public WorldDrawKind KeptKind;
        public int KeptKey, KeptCount, KeptMovingCount;
        public bool[] KeptMoving = new bool[4];
    }

    readonly List<Group> groups = new();
    int count, previousCount, keptCount;
    bool copyKept;

    /// <summary>Groups handed in this frame.</summary>
    public int GroupCount => count;

    /// <summary>Instances of this frame that are drawn over the copy (after the last <see cref="Plan"/>).</summary>
    public int MovingCount { get; private set; }

    /// <summary>Instances of this frame kept in the copy (after the last <see cref="Plan"/>).</summary>
    public int StillCount { get; private set; }

    /// <summary>True when every instance has been the same for <see cref="SettleFrames"/> frames (nothing moves).</summary>
    public bool Settled => MovingCount == 0;

    /// <summary>True while a copy is kept (the last step was a rebuild or a reuse).</summary>
    public bool CopyKept => copyKept;

    /// <summary>Starts a frame: the groups handed in since the last call are the ones this frame's are compared with.</summary>
    public void Begin()
    {
        previousCount = count;
        count = 0;
    }

    /// <summary>
    /// Hands in the next group in draw order: <paramref name="key"/> names what it draws (a mesh), and
    /// <paramref name="instances"/> holds <paramref name="floatsPerInstance"/> words for each instance. Returns the
    /// group's index, for <see cref="Moving"/>.
    /// </summary>
    public int Track(int key, WorldDrawKind kind, ReadOnlySpan<float> instances, int floatsPerInstance)
    {
        if (count == groups.Count) groups.Add(new Group());
        var g = groups[count];
        int n = floatsPerInstance > 0 ? instances.Length / floatsPerInstance : 0;
        bool sameShape = count < previousCount && g.Key == key && g.Count == n && g.Floats == floatsPerInstance && g.Kind == kind;
        if (g.UnchangedFor.Length < n)
        {
            int size = g.UnchangedFor.Length;
            while (size < n) size *= 2;
            Array.Resize(ref g.UnchangedFor, size);
            Array.Resize(ref g.Moving, size);
            Array.Resize(ref g.KeptMoving, size);
        }
        if (g.Previous.Length < n * floatsPerInstance) Array.Resize(ref g.Previous, Math.Max(g.Previous.Length * 2, n * floatsPerInstance));
        if (!sameShape) Array.Clear(g.UnchangedFor, 0, n);
        else
        {
            var now = MemoryMarshal.Cast<float, int>(instances);
            var before = MemoryMarshal.Cast<float, int>(g.Previous.AsSpan(0, n * floatsPerInstance));
            for (int i = 0, o = 0; i < n; i++, o += floatsPerInstance)
            {
                bool same = now.Slice(o, floatsPerInstance).SequenceEqual(before.Slice(o, floatsPerInstance));
                g.UnchangedFor[i] = same ? Math.Min(g.UnchangedFor[i] + 1, SettleFrames) : 0;
            }
        }
        instances[..(n * floatsPerInstance)].CopyTo(g.Previous);
        g.Key = key;
        g.Count = n;
        g.Floats = floatsPerInstance;
        g.Kind = kind;
        return count++;
    }

    /// <summary>Per instance of group <paramref name="group"/>: true when it is drawn over the copy this frame.</summary>
    public ReadOnlySpan<bool> Moving(int group) => groups[group].Moving.AsSpan(0, groups[group].Count);

    /// <summary>How many instances of group <paramref name="group"/> are drawn over the copy this frame.</summary>
    public int MovingIn(int group) => groups[group].MovingCount;

    /// <summary>
    /// Decides this frame's step once every group is in. <paramref name="viewUnchanged"/> says the camera, light,
    /// window and whatever else decides every pixel of the view are what they were last frame.
    /// </summary>
    public UiLayerStep Plan(bool viewUnchanged)
    {
        int moving = 0, still = 0;
        bool bodyMoves = false;
        for (int k = 0; k < count; k++)
        {
            var g = groups[k];
            int m = 0;
            for (int i = 0; i < g.Count; i++)
            {
                bool move = g.UnchangedFor[i] < SettleFrames;
                g.Moving[i] = move;
                if (move) m++;
            }
            g.MovingCount = m;
            if (g.Kind == WorldDrawKind.Body && m > 0) bodyMoves = true;
        }
        // Outlines come after every body: while a body is drawn over the copy, so is every outline.
        bool opaqueMoves = bodyMoves;
        for (int k = 0; k < count; k++)
        {
            var g = groups[k];
            if (g.Kind != WorldDrawKind.Outline) continue;
            if (bodyMoves) MoveAll(g);
            if (g.MovingCount > 0) opaqueMoves = true;
        }
        // See-through instances keep their far-to-near order: none kept in the copy is drawn after one drawn over it.
        bool overCopy = opaqueMoves;
        for (int k = 0; k < count; k++)
        {
            var g = groups[k];
            if (g.Kind != WorldDrawKind.SeeThrough) continue;
            for (int i = 0; i < g.Count; i++)
            {
                if (g.Moving[i]) overCopy = true;
                else if (overCopy) { g.Moving[i] = true; g.MovingCount++; }
            }
        }
        for (int k = 0; k < count; k++)
        {
            moving += groups[k].MovingCount;
            still += groups[k].Count - groups[k].MovingCount;
        }
        MovingCount = moving;
        StillCount = still;
        if (!viewUnchanged || still == 0)
        {
            copyKept = false;
            return UiLayerStep.Direct;
        }
        if (copyKept && MatchesCopy()) return UiLayerStep.Reuse;
        for (int k = 0; k < groups.Count; k++)
        {
            var g = groups[k];
            g.KeptExists = k < count;
            if (!g.KeptExists) continue;
            g.KeptKey = g.Key;
            g.KeptCount = g.Count;
            g.KeptKind = g.Kind;
            g.KeptMovingCount = g.MovingCount;
            g.Moving.AsSpan(0, g.Count).CopyTo(g.KeptMoving);
        }
        keptCount = count;
        copyKept = true;
        return UiLayerStep.Rebuild;
    }

    static void MoveAll(Group g)
    {
        g.Moving.AsSpan(0, g.Count).Fill(true);
        g.MovingCount = g.Count;
    }

    /// <summary>Forgets the copy (its picture was drawn over or lost: a resize, a quality switch, a frame drawn another way).</summary>
    public void Invalidate() => copyKept = false;

    // The copy holds exactly what is still now: the same instances kept in it, none of them changed this frame, no
    // moving one settled. A group drawn wholly over the copy may change its size.
    bool MatchesCopy()
    {
        for (int k = 0; k < Math.Max(count, keptCount); k++)
        {
            var g = groups[k];
            bool now = k < count, kept = k < keptCount && g.KeptExists;
            bool allMovingNow = !now || g.MovingCount == g.Count;
            bool allMovingKept = !kept || g.KeptMovingCount == g.KeptCount;
            if (allMovingNow && allMovingKept) continue;
            if (!now || !kept || g.Key != g.KeptKey || g.Kind != g.KeptKind || g.Count != g.KeptCount) return false;
            if (!g.Moving.AsSpan(0, g.Count).SequenceEqual(g.KeptMoving.AsSpan(0, g.Count))) return false;
        }
        return true;
    }
}
