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
    bool[] above = new bool[64];
    bool[] moving = new bool[64];
    int previousCount = -1;
    bool copyKept, copyHasAbove;
    int copyCount;

    /// <summary>Per command of the last planned frame: true when it is drawn over the copy rather than kept in it.</summary>
    public ReadOnlySpan<bool> Live => live.AsSpan(0, Math.Max(0, previousCount));

    /// <summary>
    /// Per command of the last planned frame, with a layer above allowed: true when it is kept in the layer laid over
    /// the live commands rather than in the one under them.
    /// </summary>
    public ReadOnlySpan<bool> Above => above.AsSpan(0, Math.Max(0, previousCount));

    /// <summary>How many of the last planned frame's commands are kept in the layer above the live ones.</summary>
    public int AboveCount { get; private set; }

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
    /// <param name="layerAbove">When set, a still command drawn after a live one it overlaps is kept in a second
    /// layer laid over the live commands (see <see cref="Above"/>) rather than made live, as long as no live command
    /// drawn after it overlaps it.</param>
    public UiLayerStep Plan(ReadOnlySpan<UiDrawCommand> commands, UiOcclusion occlusion, bool sceneUnchanged, ReadOnlySpan<bool> keepLive = default, bool layerAbove = false)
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
        if (copyKept && sameCount && n == copyCount && layerAbove == copyHasAbove && StillLayerHolds(commands, occlusion)) return UiLayerStep.Reuse;

        // A new copy: what changed in the last frames is live, and so is whatever still command covers a live one
        // (or it goes into the layer above them).
        int liveCount = 0;
        for (int i = 0; i < n; i++)
        {
            live[i] = moving[i] = unchangedFor[i] < SettleFrames;
            above[i] = false;
            if (live[i]) liveCount++;
        }
        if (layerAbove) SortIntoLayers(commands, occlusion);
        else SpreadOverLive(commands, occlusion);
        liveCount = 0;
        int aboveCount = 0;
        for (int i = 0; i < n; i++)
        {
            if (live[i]) liveCount++;
            if (above[i]) aboveCount++;
        }
        LiveCount = liveCount;
        AboveCount = aboveCount;
        copyHasAbove = layerAbove;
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
        AboveCount = 0;
        live.AsSpan(0, previousCount).Fill(true);
        above.AsSpan(0, previousCount).Clear();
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

    // At every pixel the layer under the live commands is below them, the layer above over them, and the live ones
    // keep their order: no live command reaches under a still one of the layer below drawn after it, nor over one of
    // the layer above drawn before it.
    bool OrderHolds(ReadOnlySpan<UiDrawCommand> commands, UiOcclusion occlusion)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            if (!live[i] || occlusion.DrawsNothing(i, commands[i])) continue;
            var b = UiOcclusion.PixelBounds(commands[i]);
            for (int j = i + 1; j < commands.Length; j++)
                if (!live[j] && !above[j] && Overlap(b, UiOcclusion.PixelBounds(commands[j]))) return false;
            for (int j = 0; j < i; j++)
                if (above[j] && Overlap(b, UiOcclusion.PixelBounds(commands[j]))) return false;
        }
        return true;
    }

    // With a layer above: a still command drawn after a live or an upper-layer command it overlaps goes into the
    // upper layer, and an upper-layer command that a later live one overlaps is made live; repeated until nothing
    // moves (each step only lifts a command, so it ends).
    void SortIntoLayers(ReadOnlySpan<UiDrawCommand> commands, UiOcclusion occlusion)
    {
        int n = commands.Length;
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int j = 0; j < n; j++)
            {
                if (live[j] || above[j] || occlusion.DrawsNothing(j, commands[j])) continue;
                var b = UiOcclusion.PixelBounds(commands[j]);
                for (int i = 0; i < j; i++)
                {
                    if (!(live[i] || above[i]) || occlusion.DrawsNothing(i, commands[i]) || !Overlap(UiOcclusion.PixelBounds(commands[i]), b)) continue;
                    above[j] = true;
                    changed = true;
                    break;
                }
            }
            for (int j = 0; j < n; j++)
            {
                if (!above[j]) continue;
                var b = UiOcclusion.PixelBounds(commands[j]);
                for (int k = j + 1; k < n; k++)
                {
                    if (!live[k] || occlusion.DrawsNothing(k, commands[k]) || !Overlap(UiOcclusion.PixelBounds(commands[k]), b)) continue;
                    above[j] = false;
                    live[j] = true;
                    changed = true;
                    break;
                }
            }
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
        Array.Resize(ref above, size);
        Array.Resize(ref moving, size);
    }
}
