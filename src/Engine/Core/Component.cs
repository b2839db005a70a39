namespace FortyRounds.Engine.Core;

/// <summary>Anything attached to a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    internal bool destroyed;
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    /// <summary>The host this component's object was built in: its store, clock, random, input and services.</summary>
    public Hosting.GameHost Host => gameObject.host;
    public string name => gameObject.name;
    public string tag => gameObject.tag;
    public bool IsDestroyed => destroyed;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    /// <summary>True while the component exists; lets callers write "if (Instance.Alive())" style checks.</summary>
    public static bool IsAlive(Component? c) => c != null && !c.destroyed;
}
