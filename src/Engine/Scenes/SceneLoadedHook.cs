namespace FortyRounds.Engine.Scenes;

/// <summary>
/// One handler on <see cref="SceneManager.sceneLoaded"/>, attached at most once: components attach in OnEnable
/// and detach in OnDisable, which can each run more than once.
/// </summary>
public sealed class SceneLoadedHook(Action<Scene, LoadSceneMode> handler)
{
    bool attached;

    public void Attach()
    {
        if (attached) return;
        SceneManager.sceneLoaded += handler;
        attached = true;
    }

    public void Detach()
    {
        if (!attached) return;
        SceneManager.sceneLoaded -= handler;
        attached = false;
    }
}
