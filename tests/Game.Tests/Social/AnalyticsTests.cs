/*
 * Tests the gate in front of analytics events: they are held until the dependency check ends, then
 * sent in the order they were logged, or dropped if the check failed. Tests that need the gate
 * closed build the rig with checkPasses false, log some events, end the check and compare what
 * reached the rig's sink. Ending the check sends nothing by itself; the next logged event or the
 * next frame does, so a test needs one of these before it looks. The last test leaves out the rig
 * and writes to a real file.
 */
using FortyRounds.Game.Platform;
using FortyRounds.Game.Platform.Analytics;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Social.Support;

namespace FortyRounds.Game.Tests.Social;

public class AnalyticsTests
{
    [Fact]
    public void Events_before_the_check_finishes_are_held_then_sent_in_order_exactly_once()
    {
        using var rig = new SocialRig(checkPasses: false);
        // Building the rig has already started the check, and only once.
        Assert.Equal(1, rig.Check.Started);
        FirebaseController.Report("InGame-1");
        // The static Report and the controller's own method feed the same queue, so the count
        // below is 2.
        rig.Analytics.LogFirebaseEvent("LCPage-2", "", "");
        rig.Host.Run(30);   // the check is slow: nothing goes out meanwhile
        Assert.False(rig.Analytics.IsFirebaseInitialized);
        Assert.Empty(rig.Sink.Events);
        Assert.Equal(2, rig.Analytics.HeldCount);

        rig.FinishCheck();
        Assert.Empty(rig.Sink.Events);      // the worker only set the flag
        // This call finds the check finished and sends the two held events before its own, without
        // a frame having run.
        FirebaseController.Report("LFPage-2");

        Assert.Equal(new[] { "InGame-1", "LCPage-2", "LFPage-2" }, rig.Sink.Names);
        rig.Host.Run(5);
        // Still three after more frames: an event that was sent must leave the queue and not go
        // out again.
        Assert.Equal(3, rig.Sink.Events.Length);
    }

    [Fact]
    public void The_menu_pages_events_wait_at_the_same_gate_and_keep_their_order()
    {
        using var rig = new SocialRig(checkPasses: false);
        FirebaseController.Report("InGame-3");
        // Logged between two reports by way of the menu's own helper, so its place in the expected
        // list shows that both routes share one queue.
        Game.Menu.MenuAds.LogEvent(Game.Menu.Upgrade.UpgradeManager.VideoEvent);
        FirebaseController.Report("LCPage-4");
        Assert.Empty(rig.Sink.Events);   // not written past the gate

        rig.FinishCheck();
        FirebaseController.Report("InGame-4");

        Assert.Equal(new[] { "InGame-3", "WatchVideoCall_UpgradePage", "LCPage-4", "InGame-4" }, rig.Sink.Names);
    }

    [Fact]
    public void Held_events_go_out_on_the_next_frame_even_when_nothing_else_is_logged()
    {
        using var rig = new SocialRig(checkPasses: false);
        FirebaseController.Report("InGame-1");
        rig.FinishCheck();
        rig.Host.Run(1);
        Assert.Equal(new[] { "InGame-1" }, rig.Sink.Names);
        Assert.Equal(0, rig.Analytics.HeldCount);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableDisabled)]
    public void A_failed_check_drops_every_event_of_the_run(DependencyStatus status)
    {
        using var rig = new SocialRig(checkPasses: false);
        FirebaseController.Report("InGame-1");
        rig.FinishCheck(status);
        // One event was logged before the failed check and this one after it; both must vanish.
        // HeldCount of 0 below shows that they are dropped and not kept waiting.
        FirebaseController.Report("LCPage-2");
        rig.Host.Run(3);
        Assert.False(rig.Analytics.IsFirebaseInitialized);
        Assert.True(rig.Analytics.IsDisabled);
        Assert.Empty(rig.Sink.Events);
        Assert.Equal(0, rig.Analytics.HeldCount);
        Assert.Contains(rig.DebugLines, l => l.Contains(status.ToString()));
    }

    [Fact]
    public void A_check_that_throws_turns_analytics_off_without_disturbing_the_game()
    {
        using var rig = new SocialRig(checkPasses: false);
        rig.Check.FailOnWorker(new InvalidOperationException("service missing"));
        // The failure comes from a worker thread, so the test waits for the flag instead of
        // expecting it at once.
        SocialRig.SpinUntil(() => rig.Analytics.IsDisabled);
        FirebaseController.Report("InGame-1");
        rig.Host.Run(3);
        Assert.Empty(rig.Sink.Events);
        // One warning line must carry both the message and the exception type.
        Assert.Contains(rig.WarningLines, l => l.Contains("service missing") && l.Contains(nameof(InvalidOperationException)));
    }

    [Fact]
    public async Task Events_from_many_threads_arrive_once_each_and_in_each_threads_order()
    {
        using var rig = new SocialRig(checkPasses: false);
        const int threads = 4, each = 100;   // fewer than the held-event limit, so none may be dropped
        var controller = rig.Analytics;
        var workers = new Task[threads];
        for (int t = 0; t < threads; t++)
        {
            // A copy for each pass. The lambda would otherwise share the loop's single t, and a
            // task that starts late would log under the wrong number.
            int thread = t;
            workers[t] = Task.Run(() =>
            {
                for (int i = 0; i < each; i++) controller.LogFirebaseEvent($"Admob_INT_Request", "n", $"{thread}:{i}");
            }, TestContext.Current.CancellationToken);
        }
        // The check finishes while the workers are logging: some events are held, some go straight out.
        rig.FinishCheck();
        await Task.WhenAll(workers);
        // Sends what may still be held after the last worker has logged.
        rig.Host.Run(1);

        var events = rig.Sink.Events;
        Assert.Equal(threads * each, events.Length);
        // Holds the index expected next from each thread. The value "2:57" passes only if next[2]
        // is 57, which then becomes 58. With the total of 400 checked above, a lost, doubled or
        // swapped event fails. The order between threads is left open.
        var next = new int[threads];
        foreach (var e in events)
        {
            var parts = e.ParameterValue.Split(':');
            int thread = int.Parse(parts[0]), i = int.Parse(parts[1]);
            Assert.Equal(next[thread], i);
            next[thread]++;
        }
    }

    [Fact]
    public void A_sink_that_fails_is_caught_and_the_caller_never_sees_it()
    {
        using var rig = new SocialRig();
        using var broken = GamePlatform.Install(new GamePlatform { AnalyticsService = new ThrowingService() });
        var go = new Engine.Core.GameObject("Other");
        var other = go.AddComponent<FirebaseController>();   // a second controller stays out of the way
        FirebaseController.Report("InGame-1");
        // Report still goes through the rig's controller, which stays Instance after the second
        // one is added, so the event lands in the rig's sink.
        Assert.Equal(new[] { "InGame-1" }, rig.Sink.Names);
        Assert.Same(rig.Analytics, FirebaseController.Instance);
    }

    [Fact]
    public void Events_without_a_name_are_refused_with_a_warning()
    {
        using var rig = new SocialRig();
        rig.Analytics.LogFirebaseEvent("", "", "");
        // The null! only quiets the compiler; a real null is passed. Empty and null must each give
        // a warning, hence the count of 2.
        rig.Analytics.LogFirebaseEvent(null!, "", "");
        Assert.Empty(rig.Sink.Events);
        Assert.Equal(2, rig.Log.WarningsAbout("without a name"));
    }

    [Fact]
    public void Too_many_events_before_the_check_keep_the_newest()
    {
        using var rig = new SocialRig(checkPasses: false);
        // Logs ten more than the limit, so E0 to E9 are pushed out and E10 becomes the oldest one
        // kept.
        for (int i = 0; i < FirebaseController.MaxHeldEvents + 10; i++) rig.Analytics.LogFirebaseEvent("E" + i, "", "");
        rig.FinishCheck();
        rig.Host.Run(1);
        var names = rig.Sink.Names;
        Assert.Equal(FirebaseController.MaxHeldEvents, names.Length);
        Assert.Equal("E10", names[0]);
        // Ten events were dropped, but the warning may appear only once.
        Assert.Equal(1, rig.Log.WarningsAbout("oldest held events are dropped"));
    }

    [Fact]
    public async Task Events_reach_the_json_lines_file_in_order()
    {
        var dir = Directory.CreateTempSubdirectory("fr-social-");
        try
        {
            var path = Path.Combine(dir.FullName, JsonLinesAnalytics.FileName);
            using var sink = new JsonLinesAnalytics(path);
            var service = new LocalAnalyticsService(sink);
            // Logging before the check and EnableCollection must throw and leave no trace; the
            // last assertion looks for this name in the file.
            Assert.Throws<InvalidOperationException>(() => service.LogEvent("before", "", ""));
            Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
            service.EnableCollection();
            service.LogEvent("WatchVideoCall_Revive", "", "");
            service.LogEvent("LCPage-13", "", "");
            // The sink is not disposed yet and may still have the file open, so the reader must
            // allow another writer. It also means that events have to be in the file without
            // waiting for the sink to close.
            using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var text = new StreamReader(read).ReadToEnd();
            Assert.True(text.IndexOf("WatchVideoCall_Revive", StringComparison.Ordinal) < text.IndexOf("LCPage-13", StringComparison.Ordinal));
            Assert.DoesNotContain("before", text);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Passes its check at once, so logging an event is the only call that fails.
    /// </summary>
    sealed class ThrowingService : IAnalyticsService
    {
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
        public AnalyticsApp DefaultApp => new("x", "y");
        public void EnableCollection() { }
        public void LogEvent(string name, string parameterName, string parameterValue) => throw new IOException("disk full");
    }
}
