/*
 * Checks that game time stops for each kind of pause separately while real time runs on. Clocks
 * counts fixed steps, game-time waits and real-time waits; Setup starts a host with one, and
 * Sample runs 60 frames and returns how far each count moved. A test sets up pauses, takes a
 * sample and reads zero or more than zero from it.
 */
using System.Collections;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Engine.Tests.Core;

/// <summary>Pauses by reason: the window in the background, an advert and the time scale each hold game time on their own.</summary>
public class PauseTests
{
    sealed class Clocks : Behaviour
    {
        public int fixedSteps, gameTicks, realTicks;
        protected internal override void Start()
        {
            StartCoroutine(Every(new WaitForSeconds(0.1f), () => gameTicks++));
            StartCoroutine(Every(new WaitForSecondsRealtime(0.1f), () => realTicks++));
        }
        protected internal override void FixedUpdate() => fixedSteps++;
        /// <summary>
        /// The same wait object is yielded every round, so it has to begin a fresh wait each time.
        /// </summary>
        static IEnumerator Every(object wait, Action tick) { while (true) { yield return wait; tick(); } }
    }

    /// <summary>
    /// The three frames let Start run, so both coroutines are waiting before a test begins. The
    /// caller must dispose of the host.
    /// </summary>
    static (GameHost, Clocks) Setup()
    {
        var host = new GameHost(new GameHostOptions { Seed = 1 });
        var clocks = new GameObject("clocks").AddComponent<Clocks>();
        host.Run(3);
        return (host, clocks);
    }

    /// <summary>
    /// Returns differences, not totals, so a test can sample several times on one host.
    /// </summary>
    static (int fixedSteps, int game, int real, float time) Sample(GameHost host, Clocks c)
    {
        var before = (c.fixedSteps, c.gameTicks, c.realTicks, host.Time.time);
        host.Run(60);
        return (c.fixedSteps - before.fixedSteps, c.gameTicks - before.gameTicks, c.realTicks - before.realTicks, host.Time.time - before.time);
    }

    [Fact]
    public void In_the_background_game_time_stops_and_real_time_runs_until_focus_returns()
    {
        var (host, clocks) = Setup();
        using var _ = host;
        host.Input.SetKey(Key.W, true);
        host.Run(1);

        // Losing focus both pauses the game and lets go of held keys. Without the second, W would
        // still count as held on return.
        host.SetFocused(false);
        host.Run(1);
        Assert.False(host.Input.GetKey(Key.W));           // the key's release went to another window
        Assert.True(Time.paused);
        var away = Sample(host, clocks);
        Assert.Equal((0, 0, 0f), (away.fixedSteps, away.game, away.time));
        Assert.True(away.real > 0, "real-time waits (the pause page's animations) should run on");

        host.SetFocused(true);
        var back = Sample(host, clocks);
        // All three must move again, with most of a second of game time gained over the 60 frames.
        Assert.True(back.fixedSteps > 0 && back.game > 0 && back.time > 0.9f, $"play did not resume: {back}");
    }

    public static TheoryData<string, string[], string[], bool> Stacks => new()
    {
        // reasons paused, reasons resumed, game time runs after
        { "one pause ends", new[] { "advert" }, new[] { "advert" }, true },
        { "the other pause holds", new[] { GameHost.BackgroundPause, "advert" }, new[] { GameHost.BackgroundPause }, false },
        { "both end in any order", new[] { GameHost.BackgroundPause, "advert" }, new[] { "advert", GameHost.BackgroundPause }, true },
        { "a pause given twice ends once", new[] { "advert", "advert" }, new[] { "advert" }, true },
        { "ending a pause never begun", Array.Empty<string>(), new[] { "advert" }, true },
    };

    /// <summary>
    /// Reasons behave like a set: a repeated one is held once, and ending one that isn't held
    /// changes nothing. In the second row the background pause ends but "advert" remains, so no
    /// fixed step runs. The first argument only labels the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stacks))]
    public void Pauses_with_different_reasons_stack(string _, string[] paused, string[] resumed, bool runs)
    {
        var (host, clocks) = Setup();
        using var h = host;
        foreach (var r in paused) Time.Pause(r);
        foreach (var r in resumed) Time.Resume(r);
        Assert.Equal(runs, Sample(host, clocks).fixedSteps > 0);
    }

    [Fact]
    public void Setting_the_time_scale_back_to_one_does_not_end_a_pause()
    {
        var (host, clocks) = Setup();
        using var _ = host;
        // The pause and the time scale are kept apart, and game time needs both no pause and a
        // scale above zero. Restoring the scale therefore leaves the background pause in force.
        host.SetFocused(false);
        Time.timeScale = 0f;    // the settings page opens ...
        Time.timeScale = 1f;    // ... and closes while the window is still in the background
        Assert.Equal(0, Sample(host, clocks).fixedSteps);
        host.SetFocused(true);
        Assert.True(Sample(host, clocks).fixedSteps > 0);
        Time.timeScale = 0f;    // and the settings page's own pause still works on its own
        // No pause is held here, so the zero scale alone has to stop the fixed steps.
        Assert.Equal(0, Sample(host, clocks).fixedSteps);
    }
}
