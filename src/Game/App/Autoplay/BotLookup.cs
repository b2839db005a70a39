using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.App.Autoplay;

/// <summary>
/// The bot's searches over the running game's objects, written as plain loops: the bot looks every frame,
/// and the engine's predicate searches allocate a closure (and a list) each time.
/// </summary>
public static class BotLookup
{
    /// <summary>The first component of type <typeparamref name="T"/> on an active object (or any object), or null.</summary>
    public static T? First<T>(GameHost host, bool includeInactive = false) where T : class
    {
        var all = host.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!includeInactive && !o.activeInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first active object called <paramref name="name"/>, or null.</summary>
    public static GameObject? Named(GameHost host, string name)
    {
        var all = host.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.activeInHierarchy && string.Equals(o.name, name, StringComparison.Ordinal)) return o;
        }
        return null;
    }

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
