using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Scenes;

/// <summary>One host's build list, loaded scene and pending switch. Switches happen at the end of a frame.</summary>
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

    /// <summary>Runs at the end of each frame: steps asynchronous loads and applies at most one switch.</summary>
    internal void EndOfFrame()
    {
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
            Switch(activate.targetIndex);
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
        var old = Active;
        foreach (var root in old.roots.ToArray()) host.Objects.DestroyNow(root);
        old.roots.Clear();
        old.isLoaded = false;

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
        Active.isLoaded = true;
        host.Log.Debug($"Scene '{def.Name}' loaded ({Active.roots.Count} roots).");
        try { sceneLoaded?.Invoke(Active, LoadSceneMode.Single); }
        catch (Exception e) { host.Log.Error("A sceneLoaded handler failed", e); }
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
