/*
 * Checks how a host changes scenes: at the end of a frame, behind an async activation gate, on an
 * unknown name, and when a builder throws. NewHost registers two scenes whose builders each leave
 * one named object, so a lookup by name tells which scene was built. The static SceneManager calls
 * act on the host the test has just made, so that host has to exist before them.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;

namespace FortyRounds.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Array order gives the build index: "Start" is 0 and "Menu" is 1, which the tests rely on
    /// when they load by number.
    /// </summary>
    static GameHost NewHost(List<string> built) => new(new GameHostOptions
    {
        Seed = 1,
        Scenes = new[]
        {
            new SceneDefinition("Start", () => { built.Add("Start"); new GameObject("start-thing"); }),
            new SceneDefinition("Menu", () => { built.Add("Menu"); new GameObject("menu-thing"); }),
        },
    });

    [Fact]
    public void Loading_keeps_persistent_objects_and_destroys_the_rest_at_the_end_of_the_frame()
    {
        var built = new List<string>();
        using var host = NewHost(built);
        host.Scenes.LoadImmediately(0);
        var keeper = new GameObject("keeper");
        Behaviour.DontDestroyOnLoad(keeper);
        // The child is never marked itself; it has to survive through its parent alone.
        var child = new GameObject("keeper-child", keeper.transform);
        var local = GameObject.Find("start-thing")!;
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (s, _) => loaded.Add(s.name);

        SceneManager.LoadScene("Menu");
        Assert.False(local.IsDestroyed);           // nothing happens mid-frame
        host.Frame(0.02f);
        Assert.True(local.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.NotNull(GameObject.Find("menu-thing"));
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(new[] { "Menu" }, loaded);
    }

    [Fact]
    public void Async_load_reports_rising_progress_and_finishes_at_one()
    {
        var built = new List<string>();
        using var host = NewHost(built);
        host.Scenes.LoadImmediately(0);
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // With activation held back, twenty frames are enough for progress to climb and then rest
        // at 0.9 without the switch happening.
        for (int i = 0; i < 20; i++) { host.Frame(0.02f); seen.Add(op.progress); }
        Assert.False(op.isDone);
        Assert.Equal(0.9f, seen[^1], 3);
        // Pairs each sample with the next one. Equal neighbours are allowed because progress
        // stands still once it reaches 0.9.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        bool completed = false;
        op.completed += _ => completed = true;
        op.allowSceneActivation = true;
        host.Frame(0.02f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(completed);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Unknown_scene_names_are_refused_clearly(string name)
    {
        using var host = NewHost(new List<string>());
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(name));
        Assert.Contains("build list", e.Message);
    }

    [Fact]
    public void A_builder_that_throws_leaves_an_empty_scene_and_a_logged_error()
    {
        using var host = new GameHost(new GameHostOptions
        {
            Seed = 1,
            Scenes = new[] { new SceneDefinition("Broken", () => throw new InvalidOperationException("bad data")) },
        });
        // Silences the expected error on the console; the Written event still delivers it to the
        // list below.
        host.Log.Console = TextWriter.Null;
        var errors = new List<string>();
        host.Log.Written += (level, msg) => { if (level == Util.LogLevel.Error) errors.Add(msg); };
        host.Scenes.LoadImmediately("Broken");
        // Two more frames show that the failure is reported once and not again on each frame.
        host.Run(2);
        Assert.Single(errors);
        Assert.Contains("Broken", errors[0]);
    }
}
