using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.UI;

/// <summary>
/// Which usable buttons the window cuts off: a check that the UI still fits after a resize. Pages slide and pop
/// in, so a button counts only once it has stood still between two checks; call <see cref="Check"/> a few frames
/// apart.
/// </summary>
public sealed class UiFit
{
    /// <summary>Slack for rounding and the press-scale animation, in pixels.</summary>
    const float Slack = 2f;

    Dictionary<Button, Rect> previous = new();
    Dictionary<Button, Rect> current = new();
    readonly List<string> cut = new();
    readonly List<string> underStrip = new();

    /// <summary>From the latest <see cref="Check"/>: the still buttons that reach into the reserved bottom strip (under the banner).</summary>
    public IReadOnlyList<string> UnderStrip => underStrip;

    /// <summary>
    /// Names of the active, interactable, still buttons that reach outside a window of this size; those of pages
    /// that reach into a reserved bottom strip of <paramref name="reservedBottom"/> pixels go to <see cref="UnderStrip"/>.
    /// </summary>
    public IReadOnlyList<string> Check(int width, int height, float reservedBottom = 0f)
    {
        cut.Clear();
        underStrip.Clear();
        current.Clear();
        foreach (var b in GameObject.FindObjectsOfType<Button>())
        {
            if (!b.gameObject.activeInHierarchy || !b.IsInteractable() || !Grown(b.transform)) continue;
            var r = RectTransform.Of(b.gameObject).GetScreenRect(width, height);
            if (r.width <= 0f || r.height <= 0f) continue;
            current[b] = r;
            bool still = previous.TryGetValue(b, out var before) && before == r;
            if (still && (r.xMin < -Slack || r.yMin < -Slack || r.xMax > width + Slack || r.yMax > height + Slack)) cut.Add(b.gameObject.name);
            else if (still && reservedBottom > 0f && r.yMax > height - reservedBottom + Slack && r.yMin < height && !KeepsWholeWindow(b.transform)) underStrip.Add(b.gameObject.name);
        }
        (previous, current) = (current, previous);
        return cut;
    }

    // The strip's own canvas (the banner, a full-screen advert) may use it.
    static bool KeepsWholeWindow(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { keepsWholeWindow: true }) return true;
        return false;
    }

    // A page that is still popping in is not at its size.
    static bool Grown(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.localScale.X < 0.98f || t.localScale.Y < 0.98f) return false;
        return true;
    }
}
