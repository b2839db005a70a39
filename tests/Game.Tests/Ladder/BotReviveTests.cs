/*
 * Plays a ladder level with the bot while the PlayUntil callback, called repeatedly during play,
 * cuts the clock to force time-outs. The tests then read the bot's outcomes and the analytics
 * names to see whether it took the revive video or declined.
 */
using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Ladder;

/// <summary>What the ladder bot does when a level's time runs out: one revive video an attempt, then it declines.</summary>
public class BotReviveTests
{
    [Fact]
    public void The_bot_watches_one_revive_video_an_attempt_and_declines_the_second_time_out()
    {
        using var run = new LadderRun("Level_1_Run", store => LadderProgress.StartAt(store, 5));
        // Remembers the first attempt's manager. A retry that brings a new one keeps its full
        // clock, so the bot can win it.
        GameManager? first = null;
        int timeOuts = 0;
        float resumedWith = -1f;
        GameState last = GameState.Init;

        bool done = run.bot.PlayUntil(() =>
        {
            var gm = GameManager.Instance;
            if (gm == null) return false;
            first ??= gm;
            var state = gm.CurrentGameState;
            // True only on entering GamePlay, so the clock is cut once per entry and not at every
            // call.
            if (ReferenceEquals(gm, first) && state == GameState.GamePlay && last != GameState.GamePlay)
            {
                // The second entry follows the revive. Its time is read before the next line
                // overwrites it.
                if (timeOuts == 1) resumedWith = gm.timeValue;
                // Time runs out as soon as play begins, and again as soon as the revive has given more.
                if (timeOuts < 2) { gm.timeValue = 0.1f; timeOuts++; }
            }
            last = state;
            return run.bot.Outcomes.Any(o => o.Won);
        }, 400f);

        Assert.True(done, $"the level was never won after: {string.Join(", ", run.bot.Outcomes)}");
        Assert.Equal(2, timeOuts);
        // Up to a second may have run off the revived clock before it was read.
        Assert.InRange(resumedWith, GameManager.ReviveSeconds - 1f, GameManager.ReviveSeconds);
        Assert.Single(run.analytics.Names, n => n == "WatchVideoCall_Revive");
        // One lost attempt, although time ran out twice in it, then a win on the same level.
        Assert.Equal(new[] { false, true }, run.bot.Outcomes.Select(o => o.Won).ToArray());
        Assert.All(run.bot.Outcomes, o => Assert.Equal(5, o.Level));
        Assert.Empty(run.log.Errors);
    }

    [Fact]
    public void A_bot_told_not_to_take_revives_declines_at_once()
    {
        using var run = new LadderRun("Level_1_Run", store => LadderProgress.StartAt(store, 5));
        run.bot.TakesRevives = false;
        bool timedOut = false;

        bool lost = run.bot.PlayUntil(() =>
        {
            // Cuts the clock a single time; the flag leaves later attempts alone.
            if (!timedOut && GameManager.Instance is { CurrentGameState: GameState.GamePlay } gm) { gm.timeValue = 0.1f; timedOut = true; }
            return run.bot.Outcomes.Count > 0;
        }, 60f);

        Assert.True(lost);
        Assert.False(run.bot.Outcomes[0].Won);
        Assert.DoesNotContain("WatchVideoCall_Revive", run.analytics.Names);
    }
}
