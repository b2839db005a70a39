using System.Collections;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Engine.Core;

/// <summary>
/// A component with behaviour. The engine calls the lifecycle methods in this order:
/// OnBuilt (once, even for an object built hidden), Awake, OnEnable, Start (before the first FixedUpdate/Update), then every frame FixedUpdate (per fixed step),
/// Update, LateUpdate; OnDisable when disabled or deactivated; OnDestroy at the end of the frame it was destroyed in.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledFlag = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;   // OnEnable ran and OnDisable has not yet
    internal int updateSlot = -1;
    internal int routines;         // routines of this behaviour still running, so stopping none of them costs nothing

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            gameObject.host.Objects.EnabledChanged(this);
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && awoken && !destroyed && gameObject.activeInHierarchy;

    /// <summary>
    /// Once, when the component joins its host (at the end of the build batch it was made in, or at once outside
    /// one), whether or not its object is active. Front doors (<c>Instance</c>) and registrations belong here:
    /// Awake of an object built hidden waits until it is first shown.
    /// </summary>
    protected internal virtual void OnBuilt() { }
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Overridden flags let the engine skip behaviours that do nothing in a phase.
    internal readonly bool hasFixedUpdate, hasUpdate, hasLateUpdate;

    protected Behaviour()
    {
        var t = GetType();
        hasFixedUpdate = Overrides(t, nameof(FixedUpdate));
        hasUpdate = Overrides(t, nameof(Update));
        hasLateUpdate = Overrides(t, nameof(LateUpdate));
    }

    static readonly Dictionary<(Type, string), bool> overrideCache = new();
    static bool Overrides(Type t, string method)
    {
        lock (overrideCache)
        {
            if (overrideCache.TryGetValue((t, method), out var v)) return v;
            var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            v = m != null && m.DeclaringType != typeof(Behaviour);
            overrideCache[(t, method)] = v;
            return v;
        }
    }

    // Routines -----------------------------------------------------------------------------------

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!gameObject.activeInHierarchy || destroyed)
        {
            gameObject.host.Log.Warn($"Coroutine not started: '{name}' is inactive.");
            return Coroutine.Finished;
        }
        return gameObject.host.Routines.Start(this, routine);
    }

    /// <summary>Starts a routine that is never waited for or stopped by handle (StopAllCoroutines still ends it); makes no handle.</summary>
    public void RunCoroutine(IEnumerator routine)
    {
        if (!gameObject.activeInHierarchy || destroyed)
        {
            gameObject.host.Log.Warn($"Coroutine not started: '{name}' is inactive.");
            return;
        }
        gameObject.host.Routines.Run(this, routine);
    }

    public void StopCoroutine(Coroutine? routine) { if (routine != null) gameObject.host.Routines.Stop(routine); }
    public void StopAllCoroutines() => gameObject.host.Routines.StopAll(this);

    // Delayed calls, keyed by the method's name so that CancelInvoke(nameof(X)) cancels every pending X.

    public void Invoke(Action method, float delaySeconds) => gameObject.host.Invokes.Add(this, method, delaySeconds, -1f);
    public void InvokeRepeating(Action method, float delaySeconds, float repeatSeconds) => gameObject.host.Invokes.Add(this, method, delaySeconds, repeatSeconds);
    public void CancelInvoke(string methodName) => gameObject.host.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => gameObject.host.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => gameObject.host.Invokes.IsPending(this, methodName);

    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component? c) => GameObject.Destroy(c);
    public static void DontDestroyOnLoad(GameObject obj) => Scenes.SceneManager.DontDestroyOnLoad(obj);
}
