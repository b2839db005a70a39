using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Engine.Tests.Core;

[Collection("Host")]
public class SteadyStateAllocationTests
{
    sealed class Spinner : Behaviour
    {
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
        host.Run(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(300);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
        Assert.Equal(0, perFrame);
    }
}
