namespace FortyRounds.Engine.UI;

/// <summary>
/// Splits a frame into a still layer, kept as a copy (a picture of the scene and of the draw commands that did not
/// change), and the live commands drawn over the copy each frame. The result is the same picture a full draw gives:
/// a live command goes on top only when nothing still that was drawn after it touches its pixels; a still command
/// drawn after a live one and overlapping it is made live too, so at every pixel the still layer is below and the
/// live ones keep their order. The copy is made once the scene under the UI has stayed the same for a frame, and is
/// dropped the frame the scene, the window or any still command changes. A command is live while it keeps changing;
/// once it has been still for <see cref="SettleFrames"/> frames the copy is made again with it inside.
/// </summary>
public sealed class UiLayerPlan
{
    /// <summary>How long a command must stay the same before it is kept in the copy rather than drawn live.</summary>
    public const int SettleFrames = 30;

    UiDrawCommand[] previous = new UiDrawCommand[64];
    int[] previousSpriteVersions = new int[64];
    int[] unchangedFor = new int[64];
    bool[] live = new bool[64];
    byte[] rank = new byte[64];
    bool[] moving = new bool[64];
    int previousCount = -1;
    bool copyKept, copyHasLayers;
    int copyCount;

    /// <summary>Per command of the last planned frame: true when it is drawn over the copy rather than kept in it.</summary>
    public ReadOnlySpan<bool> Live => live.AsSpan(0, Math.Max(0, previousCount));

    /// <summary>How many still layers a frame can have when layers over live commands are allowed.</summary>
    public const int MaxLayers = 3;

    /// <summary>
    /// Per command of the last planned frame, with layers allowed: its place in the drawing order, even for a still
    /// command (layer rank / 2, kept as a picture) and odd for a live one (drawn after the layers below it and before
    /// the ones above). A frame is drawn layer 0, live commands of rank 1 in order, layer 1, rank 3, layer 2, rank 5.
    /// </summary>
    public ReadOnlySpan<byte> Rank => rank.AsSpan(0, Math.Max(0, previousCount));

    /// <summary>How many layers the last planned frame keeps (the highest still rank / 2 + 1, 0 with none).</summary>
    public int LayerCount { get; private set; }

    /// <summary>How many of the last planned frame's commands are live.</summary>
    public int LiveCount { get; private set; }

    /// <summary>True while a copy is kept (the last step was a rebuild or a reuse).</summary>
    public bool CopyKept => copyKept;

    /// <summary>
    /// Decides this frame's step. <paramref name="occlusion"/> has read this frame's commands;
    /// <paramref name="sceneUnchanged"/> says the scene under the UI, the window's size and what the UI's opaque
    /// cards hide (the occlusion's result) are what they were last frame.
    /// </summary>
    /// <param name="keepLive">Per command, when given: true for one that may not go into the copy yet; it is
    /// treated as changing, and once its flag clears it settles like any other.</param>
    /// <param name="layers">When set, a still command drawn after a live one it overlaps is kept in a layer laid over
    /// that live command (see <see cref="Rank"/>) rather than made live, up to <see cref="MaxLayers"/> layers.</param>
    public UiLayerStep Plan(ReadOnlySpan<UiDrawCommand> commands, UiOcclusion occlusion, bool sceneUnchanged, ReadOnlySpan<bool> keepLive = default, bool layers = false)
    {
        int n = commands.Length;
        bool sameCount = n == previousCount;
        Grow(n);
        for (int i = 0; i < n; i++)
        {
            bool differs = !sameCount || !Same(commands[i], previous[i], previousSpriteVersions[i]) || (!keepLive.IsEmpty && keepLive[i]);
            unchangedFor[i] = differs ? 0 : Math.Min(unchangedFor[i] + 1, SettleFrames);
            previous[i] = commands[i];
            previousSpriteVersions[i] = commands[i].sprite?.Version ?? 0;
        }
        // Drop the references of commands past the end, so their sprites and sources can be collected.
        if (previousCount > n) Array.Clear(previous, n, previousCount - n);
        previousCount = n;

        if (!sceneUnchanged) return Drop();
        if (copyKept && sameCount && n == copyCount && layers == copyHasLayers && StillLayerHolds(commands, occlusion)) return UiLayerStep.Reuse;

        // A new copy: what changed in the last frames is live, and so is whatever still command covers a live one
        // (or it goes into a layer above them).
        for (int i = 0; i < n; i++)
        {
            live[i] = moving[i] = unchangedFor[i] < SettleFrames;
            rank[i] = (byte)(live[i] ? 1 : 0);
        }
        if (layers) SortIntoLayers(commands, occlusion);
        else SpreadOverLive(commands, occlusion);
        int liveCount = 0, top = -1;
        for (int i = 0; i < n; i++)
        {
            if (live[i]) liveCount++;
            else top = Math.Max(top, rank[i]);
        }
        LiveCount = liveCount;
        LayerCount = top / 2 + 1;
        copyHasLayers = layers;
        copyKept = true;
        copyCount = n;
        return UiLayerStep.Rebuild;
    }

    /// <summary>Forgets the copy (its picture was lost: a resize, a quality switch, a frame drawn elsewhere).</summary>
    public void Invalidate() => copyKept = false;

    UiLayerStep Drop()
    {
        copyKept = false;
        LiveCount = previousCount;
        LayerCount = 0;
        live.AsSpan(0, previousCount).Fill(true);
        rank.AsSpan(0, previousCount).Fill(1);
        return UiLayerStep.Direct;
    }

    // The copy still shows the still commands when none of them changed and no live one now reaches under a still
    // command drawn after it; it is made again when a moving command has settled, so that it is kept in the copy.
    bool StillLayerHolds(ReadOnlySpan<UiDrawCommand> commands, UiOcclusion occlusion)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            if (unchangedFor[i] == 0 && !live[i]) return false;
            if (moving[i] && unchangedFor[i] >= SettleFrames) return false;
        }
        return OrderHolds(commands, occlusion);
    }

    // At every pixel the commands keep their order: for two that overlap, the one drawn first in the list has a rank
    // no higher than the other's (and of one rank, live ones are drawn in list order, layers hold theirs).
    bool OrderHolds(ReadOnlySpan<UiDrawCommand> commands, UiOcclusion occlusion)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            if (!live[i] || occlusion.DrawsNothing(i, commands[i])) continue;
            var b = UiOcclusion.PixelBounds(commands[i]);
            for (int j = i + 1; j < commands.Length; j++)
                if (rank[j] < rank[i] && Overlap(b, UiOcclusion.PixelBounds(commands[j]))) return false;
            for (int j = 0; j < i; j++)
                if (rank[j] > rank[i] && Overlap(b, UiOcclusion.PixelBounds(commands[j]))) return false;
        }
        return true;
    }

    // With layers: in list order, each command takes the lowest rank of its kind (even for still, odd for live) no
    // lower than that of any command drawn before it that it overlaps; a still command past the last layer is live.
    void SortIntoLayers(ReadOnlySpan<UiDrawCommand> commands, UiOcclusion occlusion)
    {
        const int TopStill = 2 * (MaxLayers - 1);
        for (int j = 0; j < commands.Length; j++)
        {
            if (occlusion.DrawsNothing(j, commands[j])) { rank[j] = (byte)(live[j] ? 1 : 0); continue; }
            int floor = 0;
            var b = UiOcclusion.PixelBounds(commands[j]);
            for (int i = 0; i < j; i++)
                if (rank[i] > floor && !occlusion.DrawsNothing(i, commands[i]) && Overlap(UiOcclusion.PixelBounds(commands[i]), b)) floor = rank[i];
            bool isLive = live[j];
            int r = isLive ? (floor % 2 == 1 ? floor : floor + 1) : (floor % 2 == 0 ? floor : floor + 1);
            if (!isLive && r > TopStill)
            {
                live[j] = true;
                r = TopStill + 1;
            }
            rank[j] = (byte)r;
        }
    }

    // Makes live every still command drawn after a live one it overlaps; returns how many it made live. A live
    // command that draws nothing (see-through, or under an opaque card drawn later) overlaps nothing.
    int SpreadOverLive(ReadOnlySpan<UiDrawCommand> commands, UiOcclusion occlusion)
    {
        int added = 0;
        for (int j = 0; j < commands.Length; j++)
        {
            if (live[j]) continue;
            var b = UiOcclusion.PixelBounds(commands[j]);
            for (int i = 0; i < j; i++)
            {
                if (!live[i] || occlusion.DrawsNothing(i, commands[i]) || !Overlap(UiOcclusion.PixelBounds(commands[i]), b)) continue;
                live[j] = true;
                rank[j] = 1;
                added++;
                break;
            }
        }
        return added;
    }

    static bool Overlap(in Rect a, in Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    // Every field that changes what is drawn; the source is only for tests and debugging.
    static bool Same(in UiDrawCommand a, in UiDrawCommand b, int bSpriteVersion)
        => a.kind == b.kind && a.position == b.position && a.size == b.size && a.color == b.color
           && a.cornerRadius == b.cornerRadius && ReferenceEquals(a.sprite, b.sprite) && (a.sprite?.Version ?? 0) == bSpriteVersion
           && a.fillAmount == b.fillAmount && a.fillMethod == b.fillMethod && string.Equals(a.text, b.text, StringComparison.Ordinal)
           && a.fontSize == b.fontSize && a.align == b.align && a.outlineColor == b.outlineColor && a.outlineWidth == b.outlineWidth
           && a.rotationDegrees == b.rotationDegrees && a.uvMin == b.uvMin && a.uvMax == b.uvMax;

    void Grow(int n)
    {
        if (n <= previous.Length) return;
        int size = previous.Length;
        while (size < n) size *= 2;
        Array.Resize(ref previous, size);
        Array.Resize(ref previousSpriteVersions, size);
        Array.Resize(ref unchangedFor, size);
        Array.Resize(ref live, size);
        Array.Resize(ref rank, size);
        Array.Resize(ref moving, size);
    }
}
