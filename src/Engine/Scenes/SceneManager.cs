using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Scenes;

/// <summary>Scene switching for game code; forwards to the running host's loader.</summary>
public static class SceneManager
{
    static SceneLoader L => (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running.")).Scenes;

    /// <summary>The active scene; to a step of a scene being built over frames, that scene, as a build at once would see it.</summary>
    public static Scene GetActiveScene() => L.BuildTarget;
    public static int sceneCountInBuildSettings => L.BuildList.Count;
    public static void LoadScene(string name) => L.Load(name);
    public static void LoadScene(int buildIndex) => L.Load(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => L.LoadAsync(name);
    public static AsyncOperation LoadSceneAsync(int buildIndex) => L.LoadAsync(buildIndex);
    public static void DontDestroyOnLoad(GameObject obj) => L.MarkPersistent(obj);

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => L.sceneLoaded += value;
        remove { if (GameHost.Current != null) GameHost.Current.Scenes.sceneLoaded -= value; }
    }
}
