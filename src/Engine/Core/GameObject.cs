/*
 * Binds a transform and a component list to the host current at construction, and hands
 * registration, activation callbacks and destruction to that host's object store. Component
 * lookups walk the component list, then the transform hierarchy up or down; the static finders
 * scan the objects of the current host instead. Activity combines the object's own flag with its
 * ancestors' flags and is cached against a hierarchy version, so a change to a flag or parent must
 * be announced through HierarchyChanged before anyone asks again.
 */
using System.Numerics;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;

namespace FortyRounds.Engine.Core;

/// <summary>A named node of a scene: transform, hierarchy, activation and its components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// In the order added, with the transform first. Lookups skip entries already marked destroyed,
    /// so the list may still hold them.
    /// </summary>
    internal readonly List<Component> components = new();
    internal GameHost host;
    internal Scene? scene;
    internal bool destroyed;
    internal bool destroyQueued;
    bool selfActive = true;
    /// <summary>
    /// Valid only while activeVersion equals the host's HierarchyVersion.
    /// </summary>
    bool activeCached;
    int activeVersion = -1;

    public string name;
    public string tag = "Untagged";
    public int layer;
    public Transform transform { get; }

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        // The host is fixed here; later calls on the object use this field even if another host
        // becomes current.
        host = GameHost.Current ?? throw new InvalidOperationException("No GameHost is running: create one before building objects.");
        transform = new Transform(this);
        // Added directly rather than through Attach: the Transform constructor sets its own
        // gameObject, and ComponentAdded is not called for it.
        components.Add(transform);
        // Comes last, so the store receives an object that already has its name, host and
        // transform.
        host.Objects.Register(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        // False keeps the local pose, so a new object sits at its parent's origin.
        if (parent != null) transform.SetParent(parent, false);
    }

    public bool activeSelf => selfActive;

    /// <summary>
    /// Active itself, under active parents all the way up, and not destroyed. Asked of every renderer every frame,
    /// so the walk up the chain is kept until the host's hierarchy next changes.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            int version = host.Objects.HierarchyVersion;
            if (activeVersion == version) return activeCached;
            bool active = !destroyed;
            // Stops at the first inactive link. With this object and its parent on but the
            // grandparent off, the third check yields false.
            for (var t = transform; t != null && active; t = t.parent)
                active = t.gameObject.selfActive;
            activeCached = active;
            activeVersion = version;
            return active;
        }
    }
    public bool IsDestroyed => destroyed;

    public void SetActive(bool value)
    {
        if (selfActive == value || destroyed) return;
        // Under an inactive parent the object is inactive before and after the change, so only the
        // flag is stored and neither Activate nor Deactivate runs.
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        selfActive = value;
        // Must precede Activate and Deactivate, or activeInHierarchy would still return the answer
        // cached under the old flag.
        host.Objects.HierarchyChanged();
        if (!parentActive) return;
        if (value) host.Objects.Activate(this); else host.Objects.Deactivate(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // The component's constructor runs before Attach sets gameObject, so it cannot use its
        // object, name or host.
        var c = new T();
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        // The owner and list entry are set before ComponentAdded, so whatever the host does there
        // can already reach the object and find the component.
        c.gameObject = this;
        components.Add(c);
        host.Objects.ComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface or base class; the earliest added match wins.
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, its own components included.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: a match deep under the first child beats one directly on the second.
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// One list is passed down the recursion, giving parents before children without an array per
    /// level.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores whether it or its ancestors are active.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        obj.host.Objects.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        // A transform cannot be destroyed alone, since hierarchy, activity and pose depend on it;
        // destroy the object instead.
        if (component == null || component.destroyed || component is Transform) return;
        component.gameObject.host.Objects.QueueDestroy(component);
    }

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    /// <summary>The first active object with this name anywhere in the loaded scenes.</summary>
    // Plain loops rather than predicate searches: these are called every frame by some callers, and a
    // predicate capturing its argument allocates a closure per call.
    public static GameObject? Find(string name)
    {
        var host = GameHost.Current;
        if (host == null) return null;
        var all = host.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            // The name comparison comes before the activity and scene checks, so those run only
            // for objects that match.
            if (!o.destroyed && o.name == name && o.activeInHierarchy && host.Scenes.IsVisible(o)) return o;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        var host = GameHost.Current;
        if (host == null) return null;
        var all = host.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.destroyed && o.tag == tag && o.activeInHierarchy && host.Scenes.IsVisible(o)) return o;
        }
        return null;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var host = GameHost.Current;
        if (host == null) return null;
        var all = host.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.destroyed || (!includeInactive && !o.activeInHierarchy) || !host.Scenes.IsVisible(o)) continue;
            // Looks only at the object's own components; children are reached as entries of the
            // list themselves.
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // The predicate collects as a side effect and answers false for each object; Find's own
        // result is ignored. Without a host nothing runs and the array is empty.
        GameHost.Current?.Objects.Find(o =>
        {
            if (includeInactive || o.activeInHierarchy)
                foreach (var c in o.components) if (c is T t && !c.destroyed) list.Add(t);
            return false;
        });
        return list.ToArray();
    }

    public override string ToString() => name;
}
