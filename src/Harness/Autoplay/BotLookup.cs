using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;

namespace FortyRounds.Harness.Autoplay;

/// <summary>
/// The bot's searches the engine does not offer, written as plain loops: the bot looks every frame, and the
/// engine's searches that return every match allocate a list each time.
/// </summary>
public static class BotLookup
{
    /// <summary>The first object called <paramref name="name"/> under <paramref name="root"/> (itself included), active or not.</summary>
    public static GameObject? Child(Transform? root, string name)
    {
        if (root == null) return null;
        if (string.Equals(root.gameObject.name, name, StringComparison.Ordinal)) return root.gameObject;
        for (int i = 0; i < root.childCount; i++)
        {
            var found = Child(root.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// The open page on an active object whose type lives in a namespace starting with one of
    /// <paramref name="namespaces"/>: the one drawn on top when the UI knows it (a tap on a page beneath would
    /// land on the one above), else the first.
    /// </summary>
    public static Component? OpenPage(GameHost host, string[] namespaces)
    {
        // The UI keeps the pages itself: walking every object of a race (33 rigs of bones) each frame cost more than the race.
        var pages = host.UI.ShownPages;
        var top = host.UI.TopmostPage?.transform;
        Component? first = null;
        for (int i = 0; i < pages.Count; i++)
        {
            var shown = pages[i];
            if (!shown.IsOpen || !shown.gameObject.activeInHierarchy) continue;
            var ns = shown.GetType().Namespace ?? "";
            for (int n = 0; n < namespaces.Length; n++)
            {
                if (!ns.StartsWith(namespaces[n], StringComparison.Ordinal)) continue;
                if (top != null && IsUnder(top, shown.transform)) return shown;
                first ??= shown;
                break;
            }
        }
        return first;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent) if (p == root) return true;
        return false;
    }
}
