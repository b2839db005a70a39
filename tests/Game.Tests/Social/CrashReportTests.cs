/*
 * Tests that errors are written as lines of JSON and that the game keeps running after them. With
 * a rig, a test raises an error in an update, a button handler, a routine or a delayed call, and
 * then parses the rig's crash lines through Records. Two tests build a CrashReporter directly, one
 * for a failed task that nobody awaited and one for a path that cannot be written.
 */
using System.Text.Json;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Platform.Analytics;
using FortyRounds.Game.Social;
using FortyRounds.Game.Tests.Social.Support;

namespace FortyRounds.Game.Tests.Social;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. That matters here
/// because unobserved task errors are reported for the whole process, not for one test.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class CrashReportTests
{
    /// <summary>
    /// Throws in its third update only, so one record is expected. The count goes up before the
    /// throw, so the failing frame is counted as well and ten frames give 10.
    /// </summary>
    sealed class Faulty : Behaviour
    {
        public int updates;
        protected override void Update()
        {
            updates++;
            if (updates == 3) throw new FormatException("bad value in frame three");
        }
    }

    sealed class Counter : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    /// <summary>
    /// Keeps the order of the lines. A line that is not valid JSON makes Parse throw and so fails
    /// the test.
    /// </summary>
    static JsonElement[] Records(SocialRig rig)
    {
        var lines = rig.CrashLines();
        var records = new JsonElement[lines.Length];
        for (int i = 0; i < lines.Length; i++) records[i] = JsonDocument.Parse(lines[i]).RootElement;
        return records;
    }

    [Fact]
    public void An_exception_in_an_update_is_recorded_and_the_game_goes_on()
    {
        using var rig = new SocialRig();
        var go = new GameObject("Faulty");
        var faulty = go.AddComponent<Faulty>();
        var counter = new GameObject("Counter").AddComponent<Counter>();
        rig.Host.Run(10);

        Assert.Equal(10, faulty.updates);     // still called after it threw
        Assert.Equal(10, counter.updates);
        // Checks that there is exactly one record and returns it.
        var record = Assert.Single(Records(rig));
        Assert.Equal("uncaught", record.GetProperty("kind").GetString());
        Assert.Equal("System.FormatException", record.GetProperty("type").GetString());
        Assert.Equal("bad value in frame three", record.GetProperty("message").GetString());
        Assert.Contains("Faulty", record.GetProperty("context").GetString());
        Assert.Contains("Update", record.GetProperty("stack").GetString());
        Assert.Equal(FortyRounds.Game.App.GameVersion.Full, record.GetProperty("version").GetString());
    }

    [Fact]
    public void The_uncaught_test_error_from_a_button_ends_only_its_handler()
    {
        using var rig = new SocialRig();
        var button = UiElements.CreateButton("Btn_Crash", rig.Ads.transform, Engine.Rendering.Color.white, "CRASH");
        bool after = false;
        // The throwing listener is added first, so the flag can only be set if the button goes on
        // to the next listener after the error.
        button.onClick.AddListener(rig.Analytics.ThrowUncaughtException);
        button.onClick.AddListener(() => after = true);
        rig.Host.Run(1);
        button.Click();
        rig.Host.Run(5);

        Assert.True(after, "the next listener still ran");
        var record = Assert.Single(Records(rig));
        Assert.Equal("uncaught", record.GetProperty("kind").GetString());
        Assert.Equal("System.InvalidOperationException", record.GetProperty("type").GetString());
        Assert.Equal("Uncaught exception created from UI.", record.GetProperty("message").GetString());
    }

    [Fact]
    public void The_caught_test_error_is_recorded_as_caught()
    {
        using var rig = new SocialRig();
        rig.Analytics.LogCaughtException();
        var record = Assert.Single(Records(rig));
        Assert.Equal("caught", record.GetProperty("kind").GetString());
        Assert.Equal("This exception should be caught", record.GetProperty("message").GetString());
        // A caught error goes to the crash file but must not show up as an error in the log.
        Assert.Empty(rig.Log.Errors);
    }

    [Fact]
    public void Errors_in_routines_and_delayed_calls_are_recorded_too()
    {
        using var rig = new SocialRig();
        var counter = new GameObject("Host of a routine").AddComponent<Counter>();
        counter.StartCoroutine(Broken());
        counter.Invoke(() => throw new ArgumentException("delayed call broke"), 0.1f);
        // Enough frames for the routine to resume and for the 0.1 s delay to pass.
        rig.Host.Run(20);
        // Only the presence of both messages is checked, since the two errors may be recorded in
        // either order.
        var messages = Array.ConvertAll(Records(rig), r => r.GetProperty("message").GetString());
        Assert.Contains("routine broke", messages);
        Assert.Contains("delayed call broke", messages);
        Assert.Equal(20, counter.updates);

        // Yields once before it throws, so the error comes when the routine is resumed and not on
        // its first step.
        static System.Collections.IEnumerator Broken()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void A_failed_task_nobody_awaited_is_recorded()
    {
        var dir = Directory.CreateTempSubdirectory("fr-crash-");
        try
        {
            var path = Path.Combine(dir.FullName, CrashReporter.FileName);
            using (var reporter = new CrashReporter(path))
            {
                reporter.WatchProcess();
                // Forget waits on a continuation that ignores the error. Waiting on the failing
                // task itself would observe its exception, and nothing would be left to report.
                Forget();
                // .NET reports an unobserved task error only when the task is finalized, so the
                // loop forces collections until the text appears, at most 20 times. The first read
                // comes before a forced collection, so the reporter must have created the file by
                // then.
                for (int i = 0; i < 20 && !File.ReadAllText(path).Contains("forgotten task"); i++)
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                }
            }
            // Read again after the reporter is disposed, so the record must outlast it.
            var text = File.ReadAllText(path);
            Assert.Contains("unobserved-task", text);
            Assert.Contains("forgotten task", text);
        }
        finally { dir.Delete(recursive: true); }

        // In its own method, so no local keeps the task alive for the collector.
        static void Forget() => Task.Run(() => throw new TimeoutException("forgotten task")).ContinueWith(_ => { }).Wait();
    }

    [Fact]
    public void An_unwritable_crash_file_still_counts_and_never_throws()
    {
        // No directory can be created under /proc, so the write has to fail. The error must still
        // be counted, and an exception from the reporter would fail the test.
        using var reporter = new CrashReporter("/proc/no-such-dir/crashes.jsonl");
        reporter.RecordCaught(new InvalidOperationException("x"));
        Assert.Equal(1, reporter.Count);
    }
}
