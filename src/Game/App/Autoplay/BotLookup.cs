using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.App.Autoplay;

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

    /// <summary>The first open page on an active object whose type lives in a namespace starting with one of <paramref name="namespaces"/>.</summary>
    public static Component? OpenPage(GameHost host, string[] namespaces)
    {
        var all = host.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.activeInHierarchy || o.GetComponent<IShownPage>() is not { IsOpen: true } page || page is not Component shown) continue;
            var ns = page.GetType().Namespace ?? "";
            for (int n = 0; n < namespaces.Length; n++)
                if (ns.StartsWith(namespaces[n], StringComparison.Ordinal)) return shown;
        }
        return null;
    }
}
