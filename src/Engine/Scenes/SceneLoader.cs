using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Scenes;

/// <summary>
/// One host's build list, loaded scene and pending switch. Switches happen at the end of a frame. An asynchronous
/// load builds its scene one step a frame into a scene of its own (the stage) while the active scene plays on; what it
/// builds stays asleep, undrawn and out of the physics until the switch makes the stage the active scene.
/// </summary>
public sealed class SceneLoader
{
    readonly GameHost host;
    readonly List<SceneDefinition> buildList;
    readonly List<AsyncOperation> asyncLoads = new();
    int pendingIndex = -1;

    /// <summary>Frames an asynchronous load takes before it may switch; loading screens show its progress.</summary>
    public int asyncLoadFrames = 6;

    public Scene Persistent { get; } = new("DontDestroyOnLoad", -1);
    public Scene Active { get; private set; }
    public IReadOnlyList<SceneDefinition> BuildList => buildList;
    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public bool IsBuilding { get; private set; }
    // The stage whose step is running: new objects go into it.
    Scene? stepStage;

    internal SceneLoader(GameHost host, IEnumerable<SceneDefinition> scenes)
    {
        this.host = host;
        buildList = scenes.ToList();
        Active = new Scene("Untitled", -1) { isLoaded = true };
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++) if (buildList[i].Name == name) return i;
        return -1;
    }

    public void Load(int index)
    {
        CheckIndex(index);
        pendingIndex = index;
    }

    public void Load(string name) => Load(ResolveName(name));

    public AsyncOperation LoadAsync(int index)
    {
        CheckIndex(index);
        var op = new AsyncOperation(index, asyncLoadFrames);
        asyncLoads.Add(op);
        return op;
    }

    public AsyncOperation LoadAsync(string name) => LoadAsync(ResolveName(name));

    int ResolveName(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        return i;
    }

    void CheckIndex(int index)
    {
        if (index < 0 || index >= buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Scene index {index} is outside the build list (0..{buildList.Count - 1}).");
    }

    /// <summary>The scene new objects are registered in: the stage during one of its steps, else the active scene.</summary>
    internal Scene BuildTarget => stepStage ?? Active;

    /// <summary>
    /// Whether scene queries (find by name, tag or type) see <paramref name="o"/>: a stage's steps see what a build
    /// at once would (the scene going away is hidden), and everyone else sees no stage at all.
    /// </summary>
    internal bool IsVisible(GameObject o)
    {
        var s = o.scene;
        if (stepStage != null) return s == stepStage || (s != Active && s is not { staged: true });
        return s is not { staged: true };
    }

    internal void MarkPersistent(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        if (root.scene == Persistent) return;
        root.scene?.roots.Remove(root);
        SetSceneRecursive(root, Persistent);
        Persistent.roots.Add(root);
    }

    static void SetSceneRecursive(GameObject o, Scene s)
    {
        o.scene = s;
        foreach (var c in o.transform.children) SetSceneRecursive(c.gameObject, s);
    }

    /// <summary>
    /// Runs at the end of each frame: builds one step of the first asynchronous load not yet built (one stage at a
    /// time), counts the loads' frames and applies at most one switch.
    /// </summary>
    internal void EndOfFrame()
    {
        AsyncOperation? building = null;
        for (int i = 0; i < asyncLoads.Count && building == null; i++)
            if (!asyncLoads[i].built) building = asyncLoads[i];
        if (building != null) BuildStep(building);

        AsyncOperation? activate = null;
        for (int i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            op.Step();
            if (activate == null && op.ReadyToActivate) activate = op;
        }
        if (activate != null)
        {
            asyncLoads.Remove(activate);
            Activate(activate);
            activate.Complete();
            return;
        }
        if (pendingIndex >= 0)
        {
            int index = pendingIndex;
            pendingIndex = -1;
            Switch(index);
        }
    }

    void Switch(int index)
    {
        DestroyActive();
        var def = buildList[index];
        Active = new Scene(def.Name, index);
        IsBuilding = true;
        try
        {
            using (host.Objects.BuildBatch()) def.Build(host);
        }
        catch (Exception e)
        {
            host.Log.Error($"Building scene '{def.Name}' failed", e);
        }
        finally { IsBuilding = false; }
        Loaded();
    }

    void DestroyActive()
    {
        var old = Active;
        foreach (var root in old.roots.ToArray()) host.Objects.DestroyNow(root);
        old.roots.Clear();
        old.isLoaded = false;
    }

    void Loaded()
    {
        Active.isLoaded = true;
        host.Log.Debug($"Scene '{Active.name}' loaded ({Active.roots.Count} roots).");
        try { sceneLoaded?.Invoke(Active, LoadSceneMode.Single); }
        catch (Exception e) { host.Log.Error("A sceneLoaded handler failed", e); }
    }

    // One step of a staged build. A step that throws ends the build there, as a builder that throws at once leaves
    // what it had built.
    void BuildStep(AsyncOperation op)
    {
        var def = buildList[op.targetIndex];
        op.stage ??= new Scene(def.Name, op.targetIndex) { staged = true };
        stepStage = op.stage;
        IsBuilding = true;
        try
        {
            host.Objects.RunStaged(op.stagedComponents, () =>
            {
                op.steps ??= def.Steps(host).GetEnumerator();
                if (op.steps.MoveNext()) op.builtShare = Math.Clamp(op.steps.Current, op.builtShare, 1f);
                else op.built = true;
            });
        }
        catch (Exception e)
        {
            host.Log.Error($"Building scene '{def.Name}' failed", e);
            op.built = true;
        }
        finally
        {
            stepStage = null;
            IsBuilding = false;
            if (op.built) { op.steps?.Dispose(); op.steps = null; }
        }
    }

    // The stage becomes the active scene: the old one goes, then everything built wakes as a batch does at its end.
    void Activate(AsyncOperation op)
    {
        DestroyActive();
        Active = op.stage ?? new Scene(buildList[op.targetIndex].Name, op.targetIndex);
        Active.staged = false;
        IsBuilding = true;
        try { host.Objects.WakeStaged(op.stagedComponents); }
        finally { IsBuilding = false; }
        Loaded();
    }

    /// <summary>Destroys what staged loads have built so far: the host is going away.</summary>
    internal void DestroyStaged()
    {
        foreach (var op in asyncLoads)
        {
            if (op.stage == null) continue;
            foreach (var root in op.stage.roots.ToArray()) host.Objects.DestroyNow(root);
            op.stage.roots.Clear();
            op.steps?.Dispose();
            op.steps = null;
        }
        asyncLoads.Clear();
    }

    /// <summary>Loads a scene now, outside the frame loop: used by hosts and tests to start somewhere.</summary>
    public void LoadImmediately(int index)
    {
        CheckIndex(index);
        Switch(index);
    }

    public void LoadImmediately(string name) => LoadImmediately(ResolveName(name));

    internal void AddRoot(GameObject o) => o.scene?.roots.Add(o);
    internal void RemoveRoot(GameObject o) => o.scene?.roots.Remove(o);
}
