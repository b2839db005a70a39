/*
 * Starts headless games on benchmark scenarios and checks that each page is reached, stays up
 * while measured and allocates nothing. Start parses a command line, builds the game and attaches
 * the scenario; Run then steps both together, calling BeforeFrame, the host's Frame and AfterFrame
 * in that order until the scenario is done. Run returns the bytes allocated in the steady frames,
 * with the physics part apart. Scenarios that end on a scene change also report a timing, which
 * has a test of its own.
 */
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.App;

namespace FortyRounds.Game.Tests.Autoplay;

/// <summary>
/// Page scenarios reach their page through the player's own way in (taps, the back key, saved moments) on a
/// headless game started as the benchmark starts it, and the page stays up, untouched, while it is measured.
/// </summary>
public class PageScenarioTests
{
    /// <summary>
    /// Must agree with the "120" in Start's command line, since Attach is given this constant and
    /// not the parsed value.
    /// </summary>
    const int Frames = 120;

    /// <summary>
    /// The caller owns the returned app and must dispose it, and must keep the temporary folder
    /// until then because the game's data lives there.
    /// </summary>
    static (GameApp app, BenchScenario scenario) Start(string name, TempFolder temp)
    {
        var (options, error) = CommandLine.Parse(new[] { "--headless", "--bench-scenario", name, "--bench-frames", "120", "--seed", "1", "--offline", "--data-dir", temp.Path });
        Assert.Null(error);
        var app = GameApp.Start(options!.Game, out var usageError, new Logger { Console = TextWriter.Null }, headless: true, openStore: RunStart.StoreOpener(options!))!;
        Assert.Null(usageError);
        var scenario = BenchScenarios.Create(name)!;
        scenario.Attach(app.Host, Frames);
        return (app, scenario);
    }

    /// <summary>
    /// Plays until the scenario is over; the bytes allocated in measured frames after the first fifth (which
    /// warms up after the collection that starts it), and the part of them the physics step took.
    /// </summary>
    static (long Bytes, long PhysicsBytes) Run(GameApp app, BenchScenario scenario, Action? during = null)
    {
        long steady = 0, physics = 0;
        // The limit of 14,400 frames keeps a scenario that never reaches its page from hanging the
        // test; the check after the loop then reports it as unfinished.
        for (int i = 0; i < 60 * 240 && !scenario.Done; i++)
        {
            // Taken before BeforeFrame, so the scenario's own work counts along with the game's.
            // The counter covers this thread only, so allocations on other threads do not show up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long physicsBefore = app.Host.Physics.StepAllocatedBytes;
            // Tells whether the coming frame is a measured one. The call can also end or fail the
            // scenario, so both are checked before another frame is played.
            bool measured = scenario.BeforeFrame();
            if (scenario.Failed) Assert.Fail(scenario.FailureMessage);
            if (scenario.Done) break;
            app.Host.Frame(HeadlessRunner.FrameSeconds);
            scenario.AfterFrame();
            if (!measured) continue;
            // A page that closed itself would leave the figures describing the bare scene behind
            // it, so its loss in any measured frame is a failure.
            if (!scenario.ShowsState) Assert.Fail($"{scenario.Name}: {scenario.ReadyDescription} went away while measured (frame {scenario.MeasuredFrames})");
            during?.Invoke();
            // Earlier hosts' garbage is collected before the page's frames count; the rest of the first fifth warms up again.
            if (scenario.MeasuredFrames == 1) SteadyFrames.Settle();
            // With 120 frames the first 24 are skipped, so the bytes returned come from the 96
            // frames after them.
            if (scenario.MeasuredFrames <= Frames / 5) continue;
            steady += GC.GetAllocatedBytesForCurrentThread() - before;
            physics += app.Host.Physics.StepAllocatedBytes - physicsBefore;
        }
        Assert.True(scenario.Done, $"{scenario.Name} did not finish");
        // A scenario that finished early would have fewer frames behind its byte counts, so the
        // exact number is required.
        Assert.Equal(Frames, scenario.MeasuredFrames);
        return (steady, physics);
    }

    [Theory]
    [InlineData(PageScenarios.Floor)]
    [InlineData(PageScenarios.FloorCanvas)]
    [InlineData("character-page")]
    [InlineData("player-shop")]
    [InlineData("settings")]
    [InlineData("pause")]
    [InlineData("daily-gift")]
    [InlineData("welcome-gift")]
    [InlineData("offline-earnings")]
    [InlineData("notification-chest")]
    [InlineData("magic-box")]
    [InlineData("exit-pop-up")]
    [InlineData("social-panel")]
    [InlineData("set-gift")]
    [InlineData("level-fail")]
    public void A_page_is_reached_the_players_way_and_stays_up_untouched(string name)
    {
        using var temp = new TempFolder();
        var (app, scenario) = Start(name, temp);
        using (app)
        {
            var scene = "";
            // The callback keeps the scene name from the first measured frame only; comparing it
            // with the one at the end shows that the page did not lead to another scene.
            Run(app, scenario, () => scene = scene.Length == 0 ? app.Host.Scenes.Active.name : scene);
            Assert.Equal(scene, app.Host.Scenes.Active.name);
        }
    }

    [Fact]
    public void The_pause_stops_the_game_clock_of_a_running_race()
    {
        using var temp = new TempFolder();
        var (app, scenario) = Start("pause", temp);
        using (app)
        {
            float? gameTimeAtStart = null;
            // Set on the first measured frame only. The host goes on stepping frames after that,
            // so an equal time at the end means that the pause held the game clock still.
            Run(app, scenario, () => gameTimeAtStart ??= app.Host.Time.time);
            Assert.Equal(GameManager.GameState.GamePlay, GameManager.Instance!.CurrentGameState);
            Assert.Equal(gameTimeAtStart!.Value, app.Host.Time.time, 3);
        }
    }

    [Theory]
    [InlineData(PageScenarios.Floor)]
    [InlineData(PageScenarios.FloorCanvas)]
    [InlineData("settings")]
    [InlineData("exit-pop-up")]
    [InlineData("welcome-gift")]
    [InlineData("offline-earnings")]
    [InlineData("notification-chest")]
    [InlineData("daily-bonus")]
    [InlineData("magic-box")]
    [InlineData("character-page")]
    [InlineData("player-shop")]
    [InlineData("daily-gift")]
    [InlineData("level-fail")]
    [InlineData("pause")]
    [InlineData("set-gift")]
    [InlineData("social-panel")]
    public void An_open_page_frame_allocates_nothing(string name)
    {
        using var temp = new TempFolder();
        var (app, scenario) = Start(name, temp);
        // The app is disposed at the end of this block and the folder only at the end of the
        // method, so the folder is not deleted under a running game.
        using (app)
        {
            var (bytes, physics) = Run(app, scenario);
            // The physics bytes are taken out of the total first, so a failure tells whether the
            // game and engine or the physics step allocated.
            Assert.True(bytes - physics == 0, $"{name}: game and engine frame work allocated {bytes - physics} B while the page was up");
            // Jitter2's pools are sized when the level is built: the race behind a page falling asleep a second in
            // (every island parked at once) must not grow them while the page is up.
            Assert.True(physics == 0, $"{name}: the physics step allocated {physics} B while the page was up");
        }
    }

    [Fact]
    public void The_start_scene_is_timed_until_the_menu_shows_and_the_complete_page_until_the_next_level()
    {
        using var temp = new TempFolder();
        var (app, start) = Start("start", temp);
        using (app)
        {
            // Stepped by hand because Run demands exactly 120 measured frames, while this scenario
            // stops as soon as the menu shows and may have measured fewer.
            for (int i = 0; i < 60 * 30 && !start.Done; i++)
            {
                bool measured = start.BeforeFrame();
                if (start.Failed) Assert.Fail(start.FailureMessage);
                if (start.Done) break;
                // Checked before the frame is played: a measured frame must begin in the Start
                // scene, or time spent in the menu would be counted as well.
                if (measured) Assert.Equal("Start", app.Host.Scenes.Active.name);
                app.Host.Frame(HeadlessRunner.FrameSeconds);
                start.AfterFrame();
            }
            Assert.True(start.Done);
            Assert.InRange(start.MeasuredFrames, 1, Frames);
            Assert.Equal(PageScenario.StartToMenuName, start.TimingName);
            Assert.True(start.TimingMillis > 0);
            Assert.Equal("Menu", app.Host.Scenes.Active.name);
        }

        using var temp2 = new TempFolder();
        var (app2, complete) = Start(PageScenarios.CompletePage, temp2);
        using (app2)
        {
            Run(app2, complete);
            Assert.Equal(PageScenario.NextToLevelName, complete.TimingName);
            Assert.True(complete.TimingMillis > 0, "Next was never timed");
            // Next leads to level 11. The four level types take turns, so 11 is the third in the
            // group 9 to 12, which is a Throw level, and its scene must be the active one.
            Assert.Equal(11, StaticVariables._iSelectedLevel);
            Assert.Equal(StaticVariables.SceneOf(GameManager.e_LevelType.Throw), app2.Host.Scenes.Active.name);
        }
    }

    [Fact]
    public void Every_scenario_name_makes_a_scenario_and_the_command_line_accepts_it_with_a_screenshot()
    {
        var seen = new HashSet<string>();
        foreach (var name in BenchScenarios.Names)
        {
            // Add returns false for a name already in the set, which is how a duplicate in the
            // list is caught.
            Assert.True(seen.Add(name), $"{name} is listed twice");
            Assert.Equal(name, BenchScenarios.Create(name)!.Name);
        }
        // A screenshot can take the place of --bench-frames: the same scenario is accepted with
        // it, and refused below when neither is given.
        var (options, error) = CommandLine.Parse(new[] { "--bench-scenario", "settings", "--screenshot", "/tmp/settings.png" });
        Assert.Null(error);
        Assert.Equal(StaticVariables.SceneOf(GameManager.e_LevelType.Run), options!.Game.Scene);
        Assert.NotNull(CommandLine.Parse(new[] { "--bench-scenario", "settings" }).Item2);
    }
}
