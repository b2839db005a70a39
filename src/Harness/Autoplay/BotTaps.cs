using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;

namespace FortyRounds.Harness.Autoplay;

/// <summary>Where a player would put a finger: the middle of a visible button, or the screen point over a world position.</summary>
public static class BotTaps
{
    /// <summary>The centre of <paramref name="name"/> under <paramref name="root"/>, once it is on screen, grown in and usable.</summary>
    public static bool TryButton(Transform? root, string name, out Vector2 pixel)
    {
        pixel = default;
        var button = Find(root, name);
        // A pop-up that came up by itself takes no tap in its first moments.
        if (button == null || !button.interactable || !button.gameObject.activeInHierarchy || button.JustAppeared) return false;
        // Buttons grow in after their page opens; a tap on a half-grown one may miss.
        for (var t = button.transform; t != null; t = t.parent)
            if (t.localScale.X < 0.98f) return false;
        var r = RectTransform.Of(button.gameObject).GetScreenRect();
        if (r.width <= 0f || r.height <= 0f) return false;
        pixel = new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
        return true;
    }

    /// <summary>The first active button called <paramref name="name"/> under <paramref name="root"/>.</summary>
    public static Button? Find(Transform? root, string name)
    {
        if (root == null || !root.gameObject.activeInHierarchy) return null;
        if (root.gameObject.name == name && root.gameObject.GetComponent<Button>() is { } b) return b;
        for (int i = 0; i < root.childCount; i++)
        {
            var found = Find(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    public static bool TryWorld(Vector3 world, out Vector2 pixel)
    {
        pixel = default;
        var cam = Camera.main;
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(world);
        if (p.Z <= 0f) return false;
        pixel = new Vector2(p.X, p.Y);
        return true;
    }
}
