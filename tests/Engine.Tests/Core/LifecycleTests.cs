/*
 * Pins down when the host calls each lifecycle method. Most tests put a Recorder on an object
 * through Make, drive the host by hand with Frame or Run, and compare the journal of calls with
 * the expected order. The host is created before any object in each test. Waking happens at once
 * when an active object is built outside a batch, while Start and the updates wait for a frame, so
 * tests often check or clear the journal between the two.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Tests.Core;

public class LifecycleTests
{
    static GameHost NewHost() => new(new GameHostOptions { Seed = 1 });

    /// <summary>
    /// Hands the journal over through NextJournal because a Recorder picks it up while being
    /// constructed, and Awake may run before AddComponent returns. Deactivation comes before
    /// AddComponent for the same reason, or the Recorder would wake. NextJournal is cleared
    /// afterwards so that later recorders don't write into this test's list.
    /// </summary>
    static Recorder Make(string name, List<string> journal, bool active = true)
    {
        Recorder.NextJournal = journal;
        var go = new GameObject(name);
        if (!active) go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Recorder.NextJournal = null;
        return r;
    }

    /// <summary>
    /// Counts its calls, so a test can tell a repeated call from a single one.
    /// </summary>
    sealed class FrontDoor : Behaviour
    {
        public int built, awakes;
        protected internal override void OnBuilt() => built++;
        protected internal override void Awake() => awakes++;
    }

    [Fact]
    public void OnBuilt_runs_once_when_built_even_on_a_hidden_object_and_Awake_waits_for_the_first_showing()
    {
        using var host = NewHost();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var loose = hidden.AddComponent<FrontDoor>();
        FrontDoor batched;
        using (host.Objects.BuildBatch())
        {
            var page = new GameObject("page");
            batched = page.AddComponent<FrontDoor>();
            // Hidden before the batch closes, so the component is built but has never been shown
            // when its callbacks fall due.
            page.SetActive(false);
            Assert.Equal(0, batched.built);   // builders set fields first
        }

        // Each pair is (built, awakes). Both components have been built once and neither has
        // woken, whether made alone or in a batch.
        Assert.Equal((1, 0), (loose.built, loose.awakes));
        Assert.Equal((1, 0), (batched.built, batched.awakes));
        batched.gameObject.SetActive(true);
        batched.gameObject.SetActive(false);
        // The second showing must not wake it again, so both counts stay at 1.
        batched.gameObject.SetActive(true);
        Assert.Equal((1, 1), (batched.built, batched.awakes));
    }

    [Fact]
    public void First_frame_runs_awake_enable_start_then_fixed_update_late_in_order()
    {
        using var host = NewHost();
        var journal = new List<string>();
        Make("a", journal);
        // These two run inside Make, before any frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
        journal.Clear();
        // A frame of 0.02 s is as long as one fixed step, so FixedUpdate appears exactly once.
        host.Frame(0.02f);
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Build_batch_defers_awake_until_fields_are_set()
    {
        using var host = NewHost();
        var journal = new List<string>();
        Recorder r;
        // Inside the batch the component exists but has not woken, which leaves time to set its
        // fields. Closing the batch runs Awake and OnEnable.
        using (host.Objects.BuildBatch())
        {
            Recorder.NextJournal = journal;
            r = new GameObject("b").AddComponent<Recorder>();
            Recorder.NextJournal = null;
            Assert.Empty(journal);
        }
        Assert.Equal(new[] { "b.Awake", "b.OnEnable" }, journal);
    }

    [Fact]
    public void Object_created_during_update_starts_next_frame_and_can_die_the_same_frame()
    {
        using var host = NewHost();
        var journal = new List<string>();
        Recorder? child = null;
        var spawner = Make("spawner", journal);
        spawner.onUpdate = s =>
        {
            // Spawns once only. The spawner updates again in the second frame, where a new child
            // would break the last assertion.
            if (child != null) return;
            child = Make("child", journal);
            // Destroy only marks the object here. Its OnDisable and OnDestroy come at the end of
            // the frame, after the child has already woken.
            GameObject.Destroy(child.gameObject);
        };
        host.Frame(0.02f);
        // Woken at once, never started or updated, torn down at the end of the frame.
        Assert.Contains("child.Awake", journal);
        Assert.Contains("child.OnEnable", journal);
        Assert.DoesNotContain("child.Start", journal);
        Assert.DoesNotContain("child.Update", journal);
        // The filter keeps the child's calls starting with "O" and drops OnEnable, leaving just
        // the teardown in order.
        Assert.Equal(new[] { "child.OnDisable", "child.OnDestroy" }, journal.Where(j => j.StartsWith("child.O") && j != "child.OnEnable"));
        Assert.True(child!.gameObject.IsDestroyed);
        journal.Clear();
        host.Frame(0.02f);
        Assert.DoesNotContain(journal, j => j.StartsWith("child."));
    }

    [Fact]
    public void Inactive_object_wakes_only_when_activated_and_disables_with_its_parent()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var r = Make("kid", journal, active: false);
        r.transform.SetParent(parent.transform);
        host.Frame(0.02f);
        Assert.Empty(journal);

        r.gameObject.SetActive(true);
        Assert.Equal(new[] { "kid.Awake", "kid.OnEnable" }, journal);
        journal.Clear();
        // Only OnDisable is expected: the kid's own active flag is still on, but its parent now
        // hides it.
        parent.SetActive(false);
        Assert.Equal(new[] { "kid.OnDisable" }, journal);
        journal.Clear();
        host.Frame(0.02f);
        Assert.Empty(journal);   // not started, not updated while the parent is off
        // Waking happens once, so there is no second Awake. Start comes only now because the kid
        // has not yet been through a frame while active.
        parent.SetActive(true);
        host.Frame(0.02f);
        Assert.Equal(new[] { "kid.OnEnable", "kid.Start", "kid.FixedUpdate", "kid.Update", "kid.LateUpdate" }, journal);
    }

    [Fact]
    public void Disabled_component_skips_updates_but_keeps_its_object()
    {
        using var host = NewHost();
        var journal = new List<string>();
        var r = Make("r", journal);
        host.Frame(0.02f);
        journal.Clear();
        r.enabled = false;
        host.Frame(0.02f);
        Assert.Equal(new[] { "r.OnDisable" }, journal);
        Assert.False(r.gameObject.IsDestroyed);
        r.enabled = true;
        host.Frame(0.02f);
        // The journal was not cleared after disabling, so the earlier OnDisable leads the list.
        // Enabling again brings OnEnable but neither Awake nor Start.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        using var host = NewHost();
        var go = new GameObject("x");
        GameObject.Destroy(go, 0.5f);
        // 20 frames of 0.02 s make 0.4 s, short of the 0.5 s delay. Ten more reach 0.6 s, so
        // neither check sits on the exact moment of destruction.
        host.Run(20, 0.02f);
        Assert.False(go.IsDestroyed);
        host.Run(10, 0.02f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Exception_in_one_component_does_not_stop_the_others()
    {
        using var host = NewHost();
        var journal = new List<string>();
        // The failing component is made before the good one, and its exception must be reported
        // through ComponentFailed once for the one frame.
        var bad = Make("bad", journal);
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        Make("good", journal);
        var failures = 0;
        host.ComponentFailed += (_, _) => failures++;
        // Keeps the expected failure out of the test output.
        host.Log.Console = TextWriter.Null;
        host.Frame(0.02f);
        Assert.Contains("good.Update", journal);
        Assert.Equal(1, failures);
    }

    [Fact]
    public void Prefab_instances_are_placed_before_they_wake()
    {
        using var host = NewHost();
        System.Numerics.Vector3 seen = default;
        var prefab = new Prefab("thing", () =>
        {
            var go = new GameObject("thing");
            var r = go.AddComponent<Recorder>();
            // The callback is set after AddComponent, so it can only be seen if Awake waits until
            // the builder has returned. Had Awake run earlier, seen would still be zero.
            r.onAwake = rec => seen = rec.transform.position;
            return go;
        });
        var copy = GameObject.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), seen);
        Assert.Equal("thing", copy.name);
    }
}
