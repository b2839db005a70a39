using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util.Collections;

namespace FortyRounds.Engine.Hosting;

/// <summary>
/// Every live object of a host and the lifecycle of their behaviours: Awake/OnEnable on activation,
/// Start before the first update, OnDisable/OnDestroy at the frame edge. Components added inside a build
/// batch (a scene or prefab being built) wake only when the batch ends, so builders can set fields first.
/// </summary>
public sealed class ObjectRegistry
{
    readonly GameHost host;
    readonly OrderedSet<GameObject> all = new();
    readonly List<Behaviour?> running = new();     // started, enabled and active; holes compacted at the frame edge
    readonly OrderedSet<Behaviour> pendingStart = new();
    List<Component> batchQueue = new();
    readonly List<GameObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<(GameObject obj, float due)> delayedDestroys = new();
    readonly List<Behaviour> startScratch = new();
    readonly List<Component> walkComponents = new();
    readonly List<Transform> walkChildren = new();
    int batchDepth;
    int holes;
    long childrenWork;

    internal ObjectRegistry(GameHost host) { this.host = host; }

    public int Count => all.Count;

    /// <summary>List slots visited by registration and destruction so far (see <see cref="OrderedSet{T}.Work"/>), counting a parent's children list too.</summary>
    internal long Work => all.Work + pendingStart.Work + childrenWork;

    /// <summary>
    /// Changes whenever any object's activation, parent or destruction does, so an object can keep what it last
    /// worked out of its chain (see <see cref="GameObject.activeInHierarchy"/>) until something in a chain changes.
    /// </summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    // Registration ------------------------------------------------------------------------------

    internal void Register(GameObject o)
    {
        all.Add(o);
        o.scene = host.Scenes.BuildTarget;
        host.Scenes.AddRoot(o);
    }

    internal void ComponentAdded(Component c)
    {
        if (batchDepth > 0) { batchQueue.Add(c); return; }
        host.ComponentAttached(c);
        Built(c);
        if (c is Behaviour b && b.gameObject.activeInHierarchy) Wake(b);
    }

    /// <summary>Defers Awake/OnEnable of everything created inside the scope until it ends.</summary>
    public BatchScope BuildBatch() { batchDepth++; return new BatchScope(this); }

    public readonly struct BatchScope : IDisposable
    {
        readonly ObjectRegistry r;
        internal BatchScope(ObjectRegistry r) { this.r = r; }
        public void Dispose() => r.EndBatch();
    }

    void EndBatch()
    {
        if (--batchDepth > 0) return;
        var queued = batchQueue.ToArray();
        batchQueue.Clear();
        WakeBuilt(queued);
    }

    /// <summary>
    /// Runs one step of a scene built over frames as a batch of its own, whose components queue in
    /// <paramref name="staged"/> instead of waking when the step ends; the batch in progress, if any, is put back after.
    /// </summary>
    internal void RunStaged(List<Component> staged, Action step)
    {
        var outerQueue = batchQueue;
        int outerDepth = batchDepth;
        batchQueue = staged;
        batchDepth = 1;
        try { step(); }
        finally
        {
            batchQueue = outerQueue;
            batchDepth = outerDepth;
        }
    }

    /// <summary>Wakes what the steps of a staged scene queued, as a batch wakes its components when it ends.</summary>
    internal void WakeStaged(List<Component> staged)
    {
        var queued = staged.ToArray();
        staged.Clear();
        WakeBuilt(queued);
    }

    void WakeBuilt(Component[] queued)
    {
        // Awake may create more objects; they are handled as they come because the batch is closed.
        foreach (var c in queued) if (!c.destroyed) host.ComponentAttached(c);
        foreach (var c in queued) if (!c.destroyed) Built(c);
        foreach (var c in queued)
            if (c is Behaviour b && !b.destroyed && b.gameObject.activeInHierarchy) Wake(b);
    }

    void Built(Component c)
    {
        if (c is Behaviour b) Call(b, static x => x.OnBuilt(), "OnBuilt");
    }

    // Activation ---------------------------------------------------------------------------------

    void Wake(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            Call(b, static x => x.Awake(), "Awake");
            if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.enabledCalled) Enable(b);
    }

    void Enable(Behaviour b)
    {
        b.enabledCalled = true;
        Call(b, static x => x.OnEnable(), "OnEnable");
        if (!b.enabledCalled) return;
        if (!b.started) pendingStart.Add(b);
        else AddRunning(b);
    }

    void Disable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        RemoveRunning(b);
        Call(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void Activate(GameObject o)
    {
        if (batchDepth > 0) return;   // the batch wakes everything active when it ends
        WalkActive(o, activate: true);
    }

    internal void Deactivate(GameObject o) => WalkActive(o, activate: false);

    void WalkActive(GameObject o, bool activate)
    {
        if (!o.activeSelf && activate) return;
        // Copies, because callbacks may add or remove components and children. Each walk copies onto the end of
        // the registry's own scratch lists and cuts them back when done, so nested walks (a callback that toggles
        // another object) stack up safely and toggling a page allocates nothing once the lists have grown. Not the
        // shared array pool: its per-thread cache is trimmed by full collections, so a toggle after one allocated.
        int firstComponent = walkComponents.Count;
        walkComponents.AddRange(o.components);
        int endComponent = walkComponents.Count;
        for (int i = firstComponent; i < endComponent; i++)
        {
            if (walkComponents[i] is not Behaviour b || b.destroyed) continue;
            if (activate) { if (o.activeInHierarchy) Wake(b); }
            else { Disable(b); host.Routines.StopAll(b); }
        }
        walkComponents.RemoveRange(firstComponent, walkComponents.Count - firstComponent);

        var kids = o.transform.children;
        if (kids.Count == 0) return;
        int firstChild = walkChildren.Count;
        walkChildren.AddRange(kids);
        int endChild = walkChildren.Count;
        for (int i = firstChild; i < endChild; i++)
            if (walkChildren[i].gameObject.activeSelf) WalkActive(walkChildren[i].gameObject, activate);
        walkChildren.RemoveRange(firstChild, walkChildren.Count - firstChild);
    }

    internal void EnabledChanged(Behaviour b)
    {
        if (!b.awoken || b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) Enable(b); else Disable(b);
    }

    internal void ParentChanged(GameObject o, bool wasActive)
    {
        if (o.transform.parent == null)
        {
            o.scene = o.scene ?? host.Scenes.Active;
            host.Scenes.AddRoot(o);
        }
        else
        {
            host.Scenes.RemoveRoot(o);
            o.scene = o.transform.parent.gameObject.scene;
        }
        bool now = o.activeInHierarchy;
        if (now == wasActive) return;
        if (now) Activate(o); else Deactivate(o);
    }

    void AddRunning(Behaviour b)
    {
        if (b.updateSlot >= 0) return;
        b.updateSlot = running.Count;
        running.Add(b);
    }

    void RemoveRunning(Behaviour b)
    {
        pendingStart.Remove(b);
        if (b.updateSlot < 0) return;
        running[b.updateSlot] = null;
        b.updateSlot = -1;
        holes++;
    }

    // Frame phases -------------------------------------------------------------------------------

    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startScratch.Clear();
            for (int i = 0; i < pendingStart.Count; i++) startScratch.Add(pendingStart[i]);
            pendingStart.Clear();
            foreach (var b in startScratch)
            {
                if (b.destroyed || !b.enabledCalled || b.started) continue;
                b.started = true;
                Call(b, static x => x.Start(), "Start");
                if (b.enabledCalled && !b.destroyed) AddRunning(b);
            }
        }
    }

    internal void RunFixedUpdate()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var b = running[i];
            if (b != null && b.hasFixedUpdate) Call(b, static x => x.FixedUpdate(), "FixedUpdate");
        }
    }

    internal void RunUpdate()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var b = running[i];
            if (b != null && b.hasUpdate) Call(b, static x => x.Update(), "Update");
        }
    }

    internal void RunLateUpdate()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var b = running[i];
            if (b != null && b.hasLateUpdate) Call(b, static x => x.LateUpdate(), "LateUpdate");
        }
    }

    void Call(Behaviour b, Action<Behaviour> phase, string what)
    {
        try { phase(b); }
        catch (Exception e) { host.ReportException($"{what} of {b.GetType().Name} on '{b.name}'", e); }
    }

    // Destruction --------------------------------------------------------------------------------

    internal void QueueDestroy(GameObject o, float delay)
    {
        if (delay > 0f) { delayedDestroys.Add((o, host.Time.time + delay)); return; }
        if (o.destroyQueued) return;
        o.destroyQueued = true;
        destroyQueue.Add(o);
    }

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    internal void TickDelayedDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, due) = delayedDestroys[i];
            if (o.destroyed) { delayedDestroys.RemoveAt(i); continue; }
            if (host.Time.time < due) continue;
            delayedDestroys.RemoveAt(i);
            QueueDestroy(o, 0f);
        }
    }

    internal void ProcessDestroyQueue()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++) DestroyComponentNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
        }
        CompactRunning();
    }

    internal void DestroyNow(GameObject o)
    {
        if (o.destroyed) return;
        DestroyTree(o);
        // The tree leaves its parent (or its scene) once, not once per object in it.
        var parent = o.transform.parent;
        if (parent != null) { childrenWork += parent.children.Count; parent.children.Remove(o.transform); }
        else host.Scenes.RemoveRoot(o);
    }

    // Children first, then the object's own components. Each object costs the same whatever the size of the tree
    // or of the host: the set of objects drops it in constant time, and a parent drops all its destroyed children
    // in one pass instead of shifting its list once per child.
    void DestroyTree(GameObject o)
    {
        var kids = o.transform.children;
        if (kids.Count > 0)
        {
            int firstChild = walkChildren.Count;
            walkChildren.AddRange(kids);
            int endChild = walkChildren.Count;
            for (int i = firstChild; i < endChild; i++)
                if (!walkChildren[i].gameObject.destroyed) DestroyTree(walkChildren[i].gameObject);
            walkChildren.RemoveRange(firstChild, walkChildren.Count - firstChild);
            childrenWork += kids.Count;
            kids.RemoveAll(static t => t.gameObject.destroyed);
        }

        int firstComponent = walkComponents.Count;
        walkComponents.AddRange(o.components);
        int endComponent = walkComponents.Count;
        for (int i = firstComponent; i < endComponent; i++)
            if (walkComponents[i] is Behaviour b) { Disable(b); host.Routines.StopAll(b); }
        for (int i = firstComponent; i < endComponent; i++) FinishComponent(walkComponents[i]);
        walkComponents.RemoveRange(firstComponent, walkComponents.Count - firstComponent);
        o.destroyed = true;
        HierarchyChanged();
        all.Remove(o);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b) { Disable(b); host.Routines.StopAll(b); }
        FinishComponent(c);
        c.gameObject.components.Remove(c);
    }

    void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.awoken) Call(b, static x => x.OnDestroy(), "OnDestroy");
            RemoveRunning(b);
        }
        c.destroyed = true;
        host.ComponentDetached(c);
    }

    void CompactRunning()
    {
        if (holes == 0) return;
        int w = 0;
        // Through a span: a store into the list is type-checked for each behaviour's class, and the runtime's
        // cache of those checks grew (tens of KB at once) the first time a level's mix of classes came through here.
        var slots = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(running);
        for (int i = 0; i < slots.Length; i++)
        {
            var b = slots[i];
            if (b == null) continue;
            b.updateSlot = w;
            slots[w++] = b;
        }
        running.RemoveRange(w, running.Count - w);
        holes = 0;
    }

    // Queries ------------------------------------------------------------------------------------

    internal GameObject? Find(Func<GameObject, bool> predicate)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.destroyed && host.Scenes.IsVisible(o) && predicate(o)) return o;
        }
        return null;
    }

    public IReadOnlyList<GameObject> All => all;
}
