using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// Where a toast may stand without covering a title or a button: the first of its candidate places at which it
/// meets no usable button and no title-sized text on screen; its first place when none is free.
/// </summary>
public static class ToastSpot
{
    /// <summary>Texts this large or larger are titles (page ribbons, headings).</summary>
    public const float TitleFontSize = 64f;

    /// <summary>Moves <paramref name="toast"/> to the first free candidate anchored position; true when one was free.</summary>
    public static bool Place(RectTransform toast, ReadOnlySpan<Vector2> candidates)
    {
        if (candidates.Length == 0) return false;
        int w = Screen.width, h = Screen.height;
        var buttons = GameObject.FindObjectsOfType<Button>();
        var texts = GameObject.FindObjectsOfType<Text>();
        foreach (var at in candidates)
        {
            toast.anchoredPosition = at;
            var spot = toast.GetScreenRect(w, h);
            if (IsFree(spot, toast.transform, buttons, texts, w, h)) return true;
        }
        toast.anchoredPosition = candidates[0];
        return false;
    }

    static bool IsFree(Rect spot, Transform self, Button[] buttons, Text[] texts, int w, int h)
    {
        foreach (var b in buttons)
        {
            if (!b.gameObject.activeInHierarchy || !b.IsInteractable() || Inside(b.transform, self)) continue;
            if (Overlap(spot, b.rectTransform.GetScreenRect(w, h))) return false;
        }
        foreach (var t in texts)
        {
            if (t.fontSize < TitleFontSize || string.IsNullOrEmpty(t.text) || !t.gameObject.activeInHierarchy || Inside(t.transform, self)) continue;
            if (Overlap(spot, t.rectTransform.GetScreenRect(w, h))) return false;
        }
        return true;
    }

    static bool Inside(Transform? t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }

    static bool Overlap(Rect a, Rect b)
        => b.width > 0f && b.height > 0f && a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}
