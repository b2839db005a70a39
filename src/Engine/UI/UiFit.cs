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

    /// <summary>Names of the active, interactable, still buttons that reach outside a window of this size.</summary>
    public IReadOnlyList<string> Check(int width, int height)
    {
        cut.Clear();
        current.Clear();
        foreach (var b in GameObject.FindObjectsOfType<Button>())
        {
            if (!b.gameObject.activeInHierarchy || !b.IsInteractable() || !Grown(b.transform)) continue;
            var r = RectTransform.Of(b.gameObject).GetScreenRect(width, height);
            if (r.width <= 0f || r.height <= 0f) continue;
            current[b] = r;
            bool still = previous.TryGetValue(b, out var before) && before == r;
            if (still && (r.xMin < -Slack || r.yMin < -Slack || r.xMax > width + Slack || r.yMax > height + Slack)) cut.Add(b.gameObject.name);
        }
        (previous, current) = (current, previous);
        return cut;
    }

    // A page that is still popping in is not at its size.
    static bool Grown(Transform? t)
    {
        for (; t != null; t = t.parent)
            if (t.localScale.X < 0.98f || t.localScale.Y < 0.98f) return false;
        return true;
    }
}
