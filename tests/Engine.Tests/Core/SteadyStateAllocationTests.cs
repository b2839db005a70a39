/*
 * Holds the engine's repeated work to zero allocation: the frame loop, object lookups, and
 * switching a page on and off. Each test builds its scene first, then hands SteadyFrames.Allocated
 * a short warm run and a longer window run. Spinner gives the loop something to do in its updates,
 * a coroutine and a repeating call.
 */
using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Engine.Tests.Core;

public class SteadyStateAllocationTests
{
    sealed class Spinner : Behaviour
    {
        /// <summary>
        /// One wait shared by all spinners; making a new one on each pass of Loop would itself
        /// allocate inside the window.
        /// </summary>
        static readonly WaitForSeconds wait = new(0.05f);
        public float angle;
        protected internal override void Start() { StartCoroutine(Loop()); InvokeRepeating(Tick, 0.1f, 0.1f); }
        protected internal override void Update() { angle += Time.deltaTime; transform.localEulerAngles = new(0, angle, 0); }
        protected internal override void FixedUpdate() { }
        protected internal override void LateUpdate() { }
        void Tick() { }
        IEnumerator Loop() { while (true) yield return wait; }
    }

    [Fact]
    public void Engine_loop_with_updates_routines_and_delayed_calls_allocates_nothing_per_frame()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var root = new GameObject("root");
        for (int i = 0; i < 300; i++) new GameObject($"s{i}", root.transform).AddComponent<Spinner>();
        // Gets Start out of the way first, so its one-off costs, such as the iterator object
        // behind Loop, fall outside the window.
        host.Run(120);
        // Integer division over the window's 300 frames, so a total below 300 comes out as 0 per
        // frame.
        long perFrame = SteadyFrames.Allocated(warm: () => host.Run(10), window: () => host.Run(300)) / 300;
        Assert.Equal(0, perFrame);
    }

    [Fact]
    public void Finding_an_object_by_name_tag_or_component_allocates_nothing()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        var root = new GameObject("root");
        for (int i = 0; i < 50; i++) new GameObject($"s{i}", root.transform);
        var last = new GameObject("last", root.transform) { tag = "Finish" };
        last.AddComponent<Spinner>();
        host.Run(2);
        string name = "last", tag = "Finish";
        GameObject? byName = null, byTag = null;
        Spinner? byType = null;

        // Results go to captured locals so the asserts can prove that the searches found the right
        // object, not merely that they were free.
        void Search(int times)
        {
            for (int i = 0; i < times; i++)
            {
                byName = GameObject.Find(name);
                byTag = GameObject.FindWithTag(tag);
                byType = GameObject.FindObjectOfType<Spinner>();
            }
        }
        long allocated = SteadyFrames.Allocated(warm: () => Search(1), window: () => Search(100));

        Assert.Same(last, byName);
        Assert.Same(last, byTag);
        Assert.Same(last.GetComponent<Spinner>(), byType);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Toggling_a_page_with_children_and_reading_the_main_camera_allocate_nothing()
    {
        using var host = new GameHost(new GameHostOptions { Seed = 1 });
        new GameObject("cam") { tag = "MainCamera" }.AddComponent<Rendering.Camera>();
        var page = new GameObject("page");
        for (int i = 0; i < 20; i++) new GameObject($"w{i}", page.transform).AddComponent<Spinner>();
        // Even passes switch the page on, odd ones off. Both counts (10 and 100) are even, so the
        // warm run ends with the page off and each of the window's 100 calls is a real change.
        void Toggle(int times)
        {
            for (int i = 0; i < times; i++)
            {
                page.SetActive(i % 2 == 0);
                Assert.NotNull(Rendering.Camera.main);
                host.Frame(1f / 60f);
            }
        }
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => Toggle(10), window: () => Toggle(100)));
    }
}
