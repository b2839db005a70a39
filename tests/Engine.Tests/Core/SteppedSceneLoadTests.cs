/*
 * Drives scene loads whose builder is an iterator, and checks what is visible at each point of the
 * build. NewHost registers a plain "Old" scene and a "New" one built by NewSteps, which makes one
 * object per step, logs it and yields the progress so far. Tests open "Old" at once, start "New"
 * through SceneManager, and pump frames by hand. Between frames they read the step log, the Probe
 * call lists and the load operation.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Scenes;

namespace FortyRounds.Engine.Tests.Core;

/// <summary>A scene built in steps by an asynchronous load: one step a frame, asleep and out of sight until the switch.</summary>
public class SteppedSceneLoadTests
{
    /// <summary>
    /// Records its own callbacks in order, so an empty Calls list proves the object never woke.
    /// Update adds an entry only where Look is set, which keeps the lists of the new scene's probes
    /// down to "awake" and "start".
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public Func<string>? Look;
        protected internal override void Awake() => Calls.Add("awake");
        protected internal override void Start() => Calls.Add("start");
        protected internal override void Update() { if (Look != null) Calls.Add(Look()); }
    }

    // "Old": a plain scene with a watcher that looks for the new scene's objects every frame; "New": three steps.
    static GameHost NewHost(List<string> stepLog, Action<int>? duringStep = null, int steps = 3) => new(new GameHostOptions
    {
        Seed = 1,
        Scenes = new[]
        {
            new SceneDefinition("Old", () => new GameObject("old-thing").AddComponent<Probe>()),
            SceneDefinition.InSteps("New", _ => NewSteps(stepLog, duringStep, steps)),
        },
    });

    /// <summary>
    /// Runs lazily: each advance of the iterator executes one pass up to the yield, and that pass
    /// is one step. The yielded value is the share done, so three steps give about 0.33, 0.67 and
    /// 1.
    /// </summary>
    static IEnumerable<float> NewSteps(List<string> log, Action<int>? duringStep, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            var o = new GameObject("new-" + i) { tag = "NewTag" };
            o.AddComponent<Probe>();
            o.AddComponent<MeshRenderer>().mesh = Primitives.Cube;
            o.transform.localPosition = new Vector3(i, 0, 0);
            // Called after the object is complete but before the log entry. A callback that throws
            // therefore leaves its object behind, logs no step and ends the iterator.
            duringStep?.Invoke(i);
            log.Add("step " + i);
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void A_scene_in_steps_takes_one_step_a_frame_and_stays_asleep_undrawn_and_unseen_until_the_switch()
    {
        var steps = new List<string>();
        using var host = NewHost(steps);
        host.Scenes.LoadImmediately("Old");
        var watcher = GameObject.Find("old-thing")!.GetComponent<Probe>()!;
        // Evaluated inside the old scene's Update on each frame. Finding a new object by name or
        // by tag, or a changed active scene, is enough to record "seen".
        watcher.Look = () => GameObject.Find("new-0") == null && GameObject.FindWithTag("NewTag") == null && SceneManager.GetActiveScene().name == "Old" ? "unseen" : "seen";
        var op = SceneManager.LoadSceneAsync("New");
        op.allowSceneActivation = false;

        host.Frame(1f / 60f);
        Assert.Equal(new[] { "step 0" }, steps);
        host.Frame(1f / 60f);
        Assert.Equal(new[] { "step 0", "step 1" }, steps);
        // More frames than the one remaining step needs, so the build is finished and only the
        // closed gate holds the switch back.
        host.Run(10);
        Assert.Equal(3, steps.Count);

        // Built, but still the old scene's time: nothing of the new one woke, draws or is found.
        Assert.Equal("Old", SceneManager.GetActiveScene().name);
        Assert.False(op.isDone);
        Assert.DoesNotContain("seen", watcher.Calls);
        // The old scene has no renderer of its own, so an empty list means the three new
        // MeshRenderers are not registered yet.
        Assert.Empty(host.Render.Renderers);
        // Objects.All does list the sleeping objects that Find passes over. ToList keeps these
        // same instances for the checks after the switch.
        var built = host.Objects.All.Where(o => o.name.StartsWith("new-")).ToList();
        Assert.Equal(3, built.Count);
        Assert.All(built, o => Assert.Empty(o.GetComponent<Probe>()!.Calls));

        op.allowSceneActivation = true;
        // A single frame with the gate open does the whole switch: the old scene goes, the
        // renderers register and Awake runs. Start waits for the frame after, as the two call
        // lists below show.
        host.Frame(1f / 60f);
        Assert.True(op.isDone);
        Assert.Equal("New", SceneManager.GetActiveScene().name);
        Assert.True(watcher.gameObject.IsDestroyed);
        Assert.Equal(3, host.Render.Renderers.Count);
        Assert.Equal(3, SceneManager.GetActiveScene().GetRootGameObjects().Count);
        Assert.NotNull(GameObject.Find("new-2"));
        Assert.All(built, o => Assert.Equal(new[] { "awake" }, o.GetComponent<Probe>()!.Calls));
        host.Frame(1f / 60f);
        Assert.All(built, o => Assert.Equal(new[] { "awake", "start" }, o.GetComponent<Probe>()!.Calls));
    }

    [Fact]
    public void A_step_sees_what_a_build_at_once_would_see_the_new_scene_as_the_active_one_and_what_persists_but_not_the_old_scene()
    {
        var seen = new List<string>();
        GameObject? keeper = null;
        using var host = NewHost(new List<string>(), i =>
        {
            // Runs within a step, after that step's object has its Probe, so the count is i + 1:
            // 1, 2, 3. The old scene's Probe would make it one higher if it were visible here.
            seen.Add($"{i}: {SceneManager.GetActiveScene().name}, old {GameObject.Find("old-thing") != null}, new-0 {GameObject.Find("new-0") != null}, keeper {GameObject.Find("keeper") != null}, probes {GameObject.FindObjectsOfType<Probe>().Length}");
        });
        host.Scenes.LoadImmediately("Old");
        keeper = new GameObject("keeper");
        // Has to come before the switch, or keeper would be destroyed along with the old scene it
        // was made in.
        SceneManager.DontDestroyOnLoad(keeper);
        SceneManager.LoadSceneAsync("New");
        host.Run(10);

        Assert.Equal(new[]
        {
            "0: New, old False, new-0 True, keeper True, probes 1",
            "1: New, old False, new-0 True, keeper True, probes 2",
            "2: New, old False, new-0 True, keeper True, probes 3",
        }, seen);
        Assert.Equal("New", SceneManager.GetActiveScene().name);
        Assert.False(keeper.IsDestroyed);
    }

    [Fact]
    public void Progress_climbs_with_the_steps_and_reaches_the_full_load_only_once_the_last_step_is_built()
    {
        var steps = new List<string>();
        // Twenty steps at one a frame outlast the load's own minimum of frames, so here the build
        // is what holds progress back.
        using var host = NewHost(steps, steps: 20);
        host.Scenes.LoadImmediately("Old");
        var op = SceneManager.LoadSceneAsync("New");
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Ends on the frame that logs the twentieth step. Even that sample must be under 0.9; the
        // next frame brings the 0.9.
        while (steps.Count < 20)
        {
            host.Frame(1f / 60f);
            seen.Add(op.progress);
        }
        // The frames it needs (6) passed long ago, but the bar is held under 0.9 until the build is done.
        Assert.All(seen, p => Assert.True(p < 0.9f, string.Join(", ", seen)));
        // Strictly rising, with no equal neighbours, because sampling stops before progress comes
        // to rest at 0.9.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second > p.First), string.Join(", ", seen));
        host.Frame(1f / 60f);
        Assert.Equal(0.9f, op.progress, 3);
        op.allowSceneActivation = true;
        host.Frame(1f / 60f);
        Assert.Equal(1f, op.progress);
        Assert.Equal(20, SceneManager.GetActiveScene().GetRootGameObjects().Count);
    }

    [Fact]
    public void A_step_that_throws_is_logged_and_the_scene_opens_with_what_was_built_before_it()
    {
        // Step 0 completes, step 1 makes "new-1" and then throws, and step 2 never runs. That
        // leaves two roots out of three.
        using var host = NewHost(new List<string>(), i => { if (i == 1) throw new InvalidOperationException("bad data"); });
        host.Log.Console = TextWriter.Null;
        var errors = new List<string>();
        host.Log.Written += (level, msg) => { if (level == Util.LogLevel.Error) errors.Add(msg); };
        host.Scenes.LoadImmediately("Old");
        var op = SceneManager.LoadSceneAsync("New");
        host.Run(10);

        Assert.True(op.isDone);
        Assert.Equal("New", SceneManager.GetActiveScene().name);
        Assert.Single(errors);
        Assert.Contains("New", errors[0]);
        // The object of the failed step was made before it threw; nothing after it was.
        Assert.Equal(new[] { "new-0", "new-1" }, SceneManager.GetActiveScene().GetRootGameObjects().Select(o => o.name));
        // The object of the failed step is woken like the other one. Contains is used because
        // later frames may have added "start" after "awake".
        Assert.All(SceneManager.GetActiveScene().GetRootGameObjects(), o => Assert.Contains("awake", o.GetComponent<Probe>()!.Calls));
    }

    [Fact]
    public void A_host_disposed_in_the_middle_of_a_build_destroys_what_was_built()
    {
        var steps = new List<string>();
        // No using here: the test disposes the host itself and inspects the objects afterwards.
        var host = NewHost(steps);
        host.Scenes.LoadImmediately("Old");
        SceneManager.LoadSceneAsync("New");
        // Two frames run two of the three steps, so the load is still under way when the host is
        // disposed.
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        // Copied before Dispose, because the host's own list is empty afterwards.
        var built = host.Objects.All.Where(o => o.name.StartsWith("new-")).ToList();
        Assert.Equal(2, built.Count);
        host.Dispose();
        Assert.All(built, o => Assert.True(o.IsDestroyed));
        // Zero covers the old scene's object as well as the half-built ones.
        Assert.Equal(0, host.Objects.Count);
    }

    [Fact]
    public void A_plain_load_builds_every_step_at_once()
    {
        var steps = new List<string>();
        using var host = NewHost(steps);
        host.Scenes.LoadImmediately("Old");
        SceneManager.LoadScene("New");
        // LoadScene only queues the change; this one frame then runs all three steps and makes the
        // switch.
        host.Frame(1f / 60f);
        Assert.Equal(3, steps.Count);
        Assert.Equal("New", SceneManager.GetActiveScene().name);
        Assert.Equal(3, host.Render.Renderers.Count);
    }
}
