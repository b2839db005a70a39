/*
 * Drives the level countdown frame by frame in a headless host and checks the time left, the text
 * shown and the game state. Each test builds a Rig, which loads a level scene and swaps in
 * recording fakes, then calls BeginPlay to start the clock. From there it sets timeValue directly
 * to get near an interesting moment and runs a counted number of frames. The frame length of 1/16
 * s makes the expected values exact, so many checks compare floats for equality.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Timing;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Core.Fakes;
using static FortyRounds.Game.Core.GameManager.GameState;

namespace FortyRounds.Game.Tests.Core;

/// <summary>The level's time: counted only once play has begun, on game time, with a revive when it runs out.</summary>
public class CountdownTests
{
    // A frame length that adds up exactly in binary, so "lands on 0" really lands on 0.
    const float Dt = 1f / 16f;

    /// <summary>
    /// One loaded level with its fakes. It owns the host, so each test disposes of it through
    /// using.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly GameHost host;
        public readonly LogCapture log = new();
        public readonly GameManager gm;
        public readonly FakeHud hud;
        public readonly FakeText timer = new();

        public Rig(string scene = "Level_1_Run", int levelSet = 2)
        {
            host = new GameHost(TestHosts.Options(log));
            // Stored before the scene loads, so that the level starts with this set.
            host.Store.SetInt("UnlockedLevelSets", levelSet);
            host.Scenes.LoadImmediately(scene);
            gm = GameManager.Instance!;
            gm.TimerTxt = timer;
            // One fake plays the HUD, camera rig and revive page, so its counters gather the calls
            // made to all three.
            hud = new GameObject("Hud").AddComponent<FakeHud>();
            gm.Hud = hud;
            gm.CameraRig = hud;
            gm.RevivePage = hud;
        }

        /// <summary>
        /// Both steps belong together: the state change must be accepted, and gameStarted is set as
        /// well. Until this is called the clock stays at its starting value.
        /// </summary>
        public void BeginPlay()
        {
            Assert.True(gm.TrySetState(GamePlay));
            gm.gameStarted = true;
        }

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void Timer_is_not_written_before_play_and_its_first_counted_frame_shows_59()
    {
        using var rig = new Rig(levelSet: 1);
        Assert.Equal(60f, rig.gm.timeValue);
        rig.host.Run(30, Dt);
        Assert.Equal(60f, rig.gm.timeValue);
        Assert.Equal(0, rig.timer.writes);

        rig.BeginPlay();
        // The text is the whole seconds left, rounded down: 60 - 1/16 = 59.9375 shows 59. After 16
        // frames exactly 59 is left, still 59, and the 17th gives 58.9375, which shows 58.
        rig.host.Run(1, Dt);
        Assert.Equal("59", rig.timer.text);
        rig.host.Run(15, Dt);                      // exactly one second gone
        Assert.Equal("59", rig.timer.text);
        rig.host.Run(1, Dt);
        Assert.Equal("58", rig.timer.text);
        Assert.Equal(2, rig.timer.writes);         // written when the second changes, not every frame
    }

    [Fact]
    public void Landing_exactly_on_zero_does_not_revive_until_more_time_passes()
    {
        using var rig = new Rig();
        rig.BeginPlay();
        // Two frames' worth of time, so the second frame ends on exactly 0 and not below it.
        rig.gm.timeValue = 2 * Dt;
        rig.host.Run(2, Dt);
        Assert.Equal(0f, rig.gm.timeValue);
        Assert.Equal(GamePlay, rig.gm.CurrentGameState);
        Assert.Equal(0, rig.hud.reviveOpens);
        Assert.Equal("0", rig.timer.text);

        Time.timeScale = 0f;                       // paused at zero: nothing runs out
        rig.host.Run(10, Dt);
        Assert.Equal(GamePlay, rig.gm.CurrentGameState);

        Time.timeScale = 1f;
        rig.host.Run(1, Dt);
        Assert.Equal(Revive, rig.gm.CurrentGameState);
        Assert.Equal(1, rig.hud.reviveOpens);
    }

    [Theory]
    [InlineData("Level_1_Run")]
    [InlineData("Level_2_Glass")]
    [InlineData("Level_3_ThrowBall")]
    [InlineData("Level_4_Blocks")]
    public void Running_out_in_play_opens_the_revive_page_once_and_shows_0(string scene)
    {
        using var rig = new Rig(scene);
        rig.BeginPlay();
        // Less than two frames: the first leaves 0.0375 and the second would go below zero, so the
        // value must be held at 0. The remaining frames show that the page isn't opened again.
        rig.gm.timeValue = 0.1f;
        rig.host.Run(20, Dt);

        Assert.Equal(Revive, rig.gm.CurrentGameState);
        Assert.Equal(0f, rig.gm.timeValue);
        Assert.Equal("0", rig.timer.text);
        Assert.Equal(1, rig.hud.reviveOpens);
    }

    [Theory]
    [InlineData(GameManager.GameState.LC)]
    [InlineData(GameManager.GameState.LF)]
    public void A_won_or_lost_level_s_timer_stops_where_it_was_and_never_runs_out(GameManager.GameState end)
    {
        using var rig = new Rig();
        rig.BeginPlay();
        rig.gm.timeValue = 12.5f;
        // One frame takes 12.5 to 12.4375, which puts "12" on the display before the level ends.
        rig.host.Run(1, Dt);
        rig.gm.TrySetState(end);
        float stopped = rig.gm.timeValue;
        // 14 seconds, or 224 frames, is longer than the time left, so a clock still running would
        // have reached zero.
        rig.host.Run((int)(14 / Dt), Dt);

        Assert.Equal(end, rig.gm.CurrentGameState);
        Assert.Equal(stopped, rig.gm.timeValue);
        Assert.Equal("12", rig.timer.text);
        Assert.Equal(0, rig.hud.reviveOpens);
    }

    [Fact]
    public void A_revive_restarts_at_30_seconds_even_in_a_shorter_level_and_can_be_offered_again()
    {
        using var rig = new Rig("Level_4_Blocks");
        var resumedLevels = new List<int>();
        rig.gm.GamePlayResumed += resumedLevels.Add;
        // Resuming is expected to pass the selected level to its listeners, so a recognisable
        // number is stored here.
        rig.host.Store.SetInt("SelectedLevel", 8);
        rig.BeginPlay();
        rig.gm.timeValue = 5f;
        // 100 frames are 6.25 seconds, enough to use up the 5 that are left.
        rig.host.Run(100, Dt);
        Assert.Equal(Revive, rig.gm.CurrentGameState);

        rig.gm.Resume_GamePlay();
        Assert.Equal(GamePlay, rig.gm.CurrentGameState);
        Assert.Equal(30f, rig.gm.timeValue);
        rig.host.Run(1, Dt);
        Assert.Equal("29", rig.timer.text);
        Assert.Equal(new[] { 8 }, resumedLevels);

        // 496 more frames are 31 seconds, past the 30 that the revive gave, so the page must open
        // a second time.
        rig.host.Run((int)(31 / Dt), Dt);
        Assert.Equal(Revive, rig.gm.CurrentGameState);
        Assert.Equal(2, rig.hud.reviveOpens);
    }

    [Theory]
    [InlineData(GameManager.GameState.GamePlay)]
    [InlineData(GameManager.GameState.LF)]
    public void A_revive_answer_outside_the_revive_page_changes_nothing(GameManager.GameState state)
    {
        using var rig = new Rig();
        rig.BeginPlay();
        rig.gm.TrySetState(state);
        // Set after the state change, so the later check compares against a known value.
        rig.gm.timeValue = 12f;
        int resumed = 0;
        rig.gm.GamePlayResumed += _ => resumed++;

        rig.gm.Resume_GamePlay();

        Assert.Equal(state, rig.gm.CurrentGameState);
        Assert.Equal(12f, rig.gm.timeValue);
        Assert.Equal(0, resumed);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_countdown_and_a_new_level_resets_it_to_1()
    {
        using var rig = new Rig();
        rig.BeginPlay();
        rig.host.Run(8, Dt);
        float left = rig.gm.timeValue;
        Time.timeScale = 0f;
        // 120 frames would take 7.5 seconds off at normal speed.
        rig.host.Run(120, Dt);
        Assert.Equal(left, rig.gm.timeValue);

        // The scale is still 0 here, so a value of 1 afterwards can only come from loading the
        // level.
        rig.host.Scenes.LoadImmediately("Level_2_Glass");
        Assert.Equal(1f, Time.timeScale);
    }
}
