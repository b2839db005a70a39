/*
 * Runs each bench scenario headless and checks that the timed frames really contain the activity
 * the scenario is there to measure. The test starts the game from bench command-line options,
 * attaches the scenario, and then steps both frame by frame. Once the scenario reports a frame as
 * timed, the nested StateWatch takes a baseline, samples the scene after each timed frame and
 * finally compares the two. StateWatch switches on the scenario name, so a new scenario needs an
 * InlineData row plus a case in both During and Check.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Util;
using FortyRounds.Game.App;
using FortyRounds.Harness;
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Minigames.Mirror;
using FortyRounds.Game.Minigames.Run;
using FortyRounds.Game.Minigames.Blocks;
using FortyRounds.Game.Minigames.Throw;
using FortyRounds.Game.Tests.App;

namespace FortyRounds.Game.Tests.Autoplay;

/// <summary>
/// Each bench scenario reaches its state and shows, during the frames it would time, what it claims to
/// measure. The game starts as the benchmark starts it, with the scenario's own progress.
/// </summary>
public class ScenarioTests
{
    /// <summary>
    /// The 900-frame bench window less its 120 warm-up frames. The command line below repeats the
    /// number as text, so the two must change together.
    /// </summary>
    const int MeasuredFrames = 780;

    [Theory]
    [InlineData(RunRaceScenario.ScenarioName)]
    [InlineData(GlassShatterScenario.ScenarioName)]
    [InlineData(ThrowMarblesScenario.ScenarioName)]
    [InlineData(TapDebrisScenario.ScenarioName)]
    [InlineData(PageScenarios.CompletePage)]
    public void A_scenario_reaches_its_state_with_real_inputs_and_holds_it_while_measured(string name)
    {
        using var temp = new TempFolder();
        // The seed fixes the random choices, and the temporary data folder is opened again at the
        // end to see what was written there.
        var (options, error) = CommandLine.Parse(new[] { "--bench-scenario", name, "--bench-frames", "780", "--seed", "1", "--offline", "--data-dir", temp.Path });
        Assert.Null(error);
        var log = new Logger { Console = TextWriter.Null };
        using var app = GameApp.Start(options!.Game, out var usageError, log, headless: true, openStore: RunStart.StoreOpener(options!))!;
        Assert.Null(usageError);
        var scenario = BenchScenarios.Create(name)!;
        scenario.Attach(app.Host, MeasuredFrames);
        var host = app.Host;

        // Checked before any frame runs, so the level must already have been selected by the
        // scenario's own progress at start-up.
        Assert.Equal(scenario.Level, StaticVariables._iSelectedLevel);
        var watch = new StateWatch(name);
        int measured = 0;
        // The cap of 12,000 frames covers getting to the state as well as measuring it. A scenario
        // that runs into the cap leaves the measured count short, and the range check after the
        // loop fails.
        for (int i = 0; measured < MeasuredFrames && !scenario.Done && i < 60 * 200; i++)
        {
            // Has to come before the host's frame: it drives the scenario, says whether the coming
            // frame is timed, and can itself end the scenario, in which case no further frame is
            // played.
            bool timed = scenario.BeforeFrame();
            Assert.False(scenario.Failed, $"{name}: never reached {scenario.ReadyDescription}");
            if (scenario.Done) break;
            host.Frame(HeadlessRunner.FrameSeconds);
            if (!timed) continue;
            // The baseline is read after the first timed frame has been played, so whatever that
            // frame did belongs to the baseline and not to the change.
            if (measured == 0) watch.AtStart();
            watch.During();
            measured++;
        }
        // The marbles and the bridge are timed until their level's ending, a few seconds in.
        Assert.InRange(measured, name is ThrowMarblesScenario.ScenarioName or GlassShatterScenario.ScenarioName ? 120 : MeasuredFrames, MeasuredFrames);
        watch.Check();
        Assert.Equal(scenario.Scene, host.Scenes.Active.name);
        // The player's saved game in the data folder was never written.
        using var saved = StoreFactory.Open(temp.Path, log);
        // The scenario plays on its own progress, so a key for unlocked levels in this folder
        // would mean that bench progress had leaked into the player's save.
        Assert.False(saved.HasKey("UnlockedLevel"), "the scenario wrote into the saved game");
    }

    /// <summary>What each scenario promises to show while it is timed.</summary>
    sealed class StateWatch(string name)
    {
        /// <summary>
        /// Each pair holds a count at the first timed frame and the latest count, so Check can tell
        /// what happened during measuring from what had happened before it.
        /// </summary>
        int ridersShot, ridersShotAtStart, shatteredAtStart, shattered, brokenAtStart, broken, mostDebris, ballsAtStart;
        float fastestMarble;
        bool pageOpenThroughout = true;
        /// <summary>
        /// Starts at a value no coin total shows, so the first sample always counts as one change.
        /// </summary>
        int coinsShown = int.MinValue, coinsChanges;
        /// <summary>
        /// Paired by index with a fresh search in During, which relies on both searches returning
        /// the rivals in the same order.
        /// </summary>
        readonly List<Vector3> rivalStarts = new();
        float rivalsMoved;

        public void AtStart()
        {
            ridersShotAtStart = Count(a => a.PlayerDied);
            shatteredAtStart = Shattered();
            // A scenario from another minigame has no such manager, and its baseline is then zero.
            brokenAtStart = GameManager_Blocks.Instance?.BlocksBroken ?? 0;
            ballsAtStart = throwManager.Instance?.BallsThrownCount ?? 0;
            foreach (var a in GameObject.FindObjectsOfType<AIPlayer>()) rivalStarts.Add(a.transform.position);
        }

        public void During()
        {
            switch (name)
            {
                case RunRaceScenario.ScenarioName:
                    ridersShot = Count(a => a.PlayerDied);
                    var rivals = GameObject.FindObjectsOfType<AIPlayer>();
                    // Bounded by both lists, so a rival that disappears or arrives later cannot
                    // index past the end.
                    for (int i = 0; i < rivals.Length && i < rivalStarts.Count; i++)
                        rivalsMoved = MathF.Max(rivalsMoved, Vector3.Distance(rivals[i].transform.position, rivalStarts[i]));
                    break;
                case GlassShatterScenario.ScenarioName:
                    shattered = Shattered();
                    break;
                case ThrowMarblesScenario.ScenarioName:
                    foreach (var ball in GameObject.FindObjectsOfType<ThrowBall>())
                        if (ball.rigidbody != null && ball.gameObject.activeInHierarchy) fastestMarble = MathF.Max(fastestMarble, ball.rigidbody.velocity.Length());
                    break;
                case TapDebrisScenario.ScenarioName:
                    broken = GameManager_Blocks.Instance?.BlocksBroken ?? 0;
                    int debris = 0;
                    // Adds up the particles of all systems in this frame; the highest sum of any
                    // timed frame is kept.
                    foreach (var ps in GameObject.FindObjectsOfType<ParticleSystem>()) debris += ps.particleCount;
                    mostDebris = Math.Max(mostDebris, debris);
                    break;
                case PageScenarios.CompletePage:
                    // Once false this stays false, so a single frame with the page closed or
                    // absent fails the check.
                    pageOpenThroughout &= LevelCompleteHandler.Instance is { IsOpen: true };
                    int shown = LevelCompleteHandler.Instance?.Text_TotalCoins?.value ?? 0;
                    if (shown != coinsShown) { coinsChanges++; coinsShown = shown; }
                    break;
            }
        }

        public void Check()
        {
            switch (name)
            {
                case RunRaceScenario.ScenarioName:
                    // The furthest any one rival got from its baseline position, not a sum over
                    // the field.
                    Assert.True(rivalsMoved > 2f, $"the rivals moved at most {rivalsMoved:0.0} m");
                    Assert.True(ridersShot > ridersShotAtStart, "no rival was shot while measuring");
                    break;
                case GlassShatterScenario.ScenarioName:
                    // The glass has to be whole at the first timed frame, so that the shattering
                    // falls inside the measured window.
                    Assert.Equal(0, shatteredAtStart);
                    Assert.True(shattered > 0, "no panel shattered while measuring");
                    break;
                case ThrowMarblesScenario.ScenarioName:
                    // Measuring begins with one ball left to throw and must include that throw:
                    // with a total of 5, the counts would be 4 at the start and 5 at the end.
                    Assert.Equal(throwManager.Instance!.TotalBallsCount - 1, ballsAtStart);
                    Assert.Equal(throwManager.Instance!.TotalBallsCount, throwManager.Instance!.BallsThrownCount);
                    Assert.True(fastestMarble > 0.5f, $"no marble rolled while measuring (fastest {fastestMarble:0.00} m/s)");
                    break;
                case TapDebrisScenario.ScenarioName:
                    Assert.True(brokenAtStart >= TapDebrisScenario.BrokenBeforeMeasuring);
                    // At least six more blocks must break, for example from 32 at the baseline to
                    // 38.
                    Assert.True(broken > brokenAtStart + 5, $"only {broken - brokenAtStart} blocks broke while measuring");
                    Assert.True(mostDebris > 20, $"at most {mostDebris} pieces of debris flew at once");
                    break;
                case PageScenarios.CompletePage:
                    Assert.True(pageOpenThroughout, "the complete page closed while measuring");
                    // The first sample is one of the changes, so more than five means the total
                    // moved at least five times after it.
                    Assert.True(coinsChanges > 5, $"the coin total changed only {coinsChanges} times: it should count up");
                    break;
            }
        }

        static int Count(Func<AIPlayer, bool> which)
        {
            int n = 0;
            foreach (var a in GameObject.FindObjectsOfType<AIPlayer>()) if (which(a)) n++;
            return n;
        }

        static int Shattered()
        {
            // Inactive panels are searched too, so a shattered one still counts after its object
            // is switched off.
            int n = 0;
            foreach (var p in GameObject.FindObjectsOfType<MirrorBoxHandler>(includeInactive: true)) if (p.GlassEffectShown) n++;
            return n;
        }
    }
}
