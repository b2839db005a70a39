using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// Where a toast may stand without covering a title or a button: the first of its candidate places at which it
/// meets no usable button and no title-sized text on screen; failing those, the first free spot on the way from
/// its first place to its last (a crowded page often has a gap between them); where no spot is free, the one that
/// covers the least of them (on a full page, a sliver of a title rather than a whole button). What is on screen
/// is read from the canvases of the host's UI, not from the whole scene.
/// </summary>
public static class ToastSpot
{
    /// <summary>Texts this large or larger are titles (page ribbons, headings).</summary>
    public const float TitleFontSize = 64f;
    /// <summary>How far apart, in reference units, the spots tried between the candidate places are.</summary>
    public const float ScanStep = 8f;

    /// <summary>Moves <paramref name="toast"/> to the first spot free of the buttons and titles on <paramref name="ui"/>'s canvases; true when one was free.</summary>
    public static bool Place(UiSystem ui, RectTransform toast, ReadOnlySpan<Vector2> candidates)
    {
        ArgumentNullException.ThrowIfNull(ui);
        if (candidates.Length == 0) return false;
        int w = Screen.width, h = Screen.height;
        var buttons = new List<Button>();
        var texts = new List<Text>();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A canvas inside another is walked with its root.
            if (!canvas.gameObject.activeInHierarchy || canvas.transform.parent?.GetComponentInParent<Canvas>() != null) continue;
            buttons.AddRange(canvas.GetComponentsInChildren<Button>());
            texts.AddRange(canvas.GetComponentsInChildren<Text>());
        }
        var best = candidates[0];
        float bestCover = float.MaxValue;
        foreach (var at in candidates)
            if (TryAt(toast, at, buttons, texts, w, h, ref best, ref bestCover)) return true;
        Vector2 first = candidates[0], last = candidates[^1];
        int steps = (int)(Vector2.Distance(first, last) / ScanStep);
        for (int i = 1; i < steps; i++)
            if (TryAt(toast, Vector2.Lerp(first, last, i / (float)steps), buttons, texts, w, h, ref best, ref bestCover)) return true;
        toast.anchoredPosition = best;
        return false;
    }

    static bool TryAt(RectTransform toast, Vector2 at, List<Button> buttons, List<Text> texts, int w, int h, ref Vector2 best, ref float bestCover)
    {
        toast.anchoredPosition = at;
        float cover = Covered(toast.GetScreenRect(w, h), toast.transform, buttons, texts, w, h);
        if (cover <= 0f) return true;
        if (cover < bestCover)
        {
            bestCover = cover;
            best = at;
        }
        return false;
    }

    // How much of the usable buttons and titles on screen the spot covers, in square pixels.
    static float Covered(Rect spot, Transform self, List<Button> buttons, List<Text> texts, int w, int h)
    {
        float area = 0f;
        foreach (var b in buttons)
        {
            if (!b.gameObject.activeInHierarchy || !b.IsInteractable() || Inside(b.transform, self)) continue;
            area += Overlap(spot, b.rectTransform.GetScreenRect(w, h));
        }
        foreach (var t in texts)
        {
            if (t.fontSize < TitleFontSize || string.IsNullOrEmpty(t.text) || !t.gameObject.activeInHierarchy || Inside(t.transform, self)) continue;
            area += Overlap(spot, t.rectTransform.GetScreenRect(w, h));
        }
        return area;
    }

    static bool Inside(Transform? t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }

    static float Overlap(Rect a, Rect b)
    {
        if (!(b.width > 0f && b.height > 0f)) return 0f;
        float x = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin);
        float y = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin);
        return x > 0f && y > 0f ? x * y : 0f;
    }
}
