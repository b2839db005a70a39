using FortyRounds.Harness.Autoplay;
using FortyRounds.Harness.Bench;
using FortyRounds.Game.Core;
using FortyRounds.Game.Tests.Ladder;

namespace FortyRounds.Game.Tests.Autoplay;

/// <summary>How an autoplay run ends: after its levels, or by giving up on a level instead of hanging.</summary>
public class AutoplaySessionTests
{
    [Fact]
    public void A_level_the_bot_cannot_pass_in_time_ends_the_run_with_a_summary_that_says_so()
    {
        // Ten seconds is shorter than any level takes, so the first level is given up on.
        using var run = new LadderRun();
        var output = new StringWriter();
        var session = new AutoplaySession(run.host, output, levelSeconds: 10f);

        session.Run(LadderRun.Dt, TestContext.Current.CancellationToken);

        Assert.True(session.Done);
        Assert.True(session.GaveUp);
        Assert.Equal(0, session.LevelsWon);
        Assert.InRange(run.host.Time.unscaledTime, 10f, 11f);
        session.WriteSummary();
        Assert.Contains("autoplay: 0 levels won", output.ToString());
        Assert.Contains("gave up: level 1 was not passed within 10 s of play", output.ToString());
    }

    [Fact]
    public void A_daily_gift_at_a_race_start_after_a_menu_reward_is_taken_and_the_race_still_won()
    {
        // A day away: the menu shows the reminder chest, so the daily gift waits for the level, where closing it
        // marks the race as started before its lights have run.
        using var run = DayAwayAtLevelFiveRace();
        var output = new StringWriter();
        var session = new AutoplaySession(run.host, output, levelsToWin: 1);
        bool giftSeen = false;
        int coinsBefore = StaticVariables._iTotalCoins;

        for (int i = 0; i < 60 * 300 && !session.Done; i++)
        {
            giftSeen |= FortyRounds.Game.Rewards.DailyGift.Instance is { IsOpen: true };
            session.BeforeFrame();
            if (!session.Done) run.host.Frame(LadderRun.Dt);
        }

        Assert.True(giftSeen, "the daily gift did not open at the level's start");
        Assert.True(session.Done && !session.GaveUp, output.ToString());
        Assert.Matches(@"^level +5 +Run +won ", output.ToString());
        Assert.True(StaticVariables._iTotalCoins >= coinsBefore + 100, "the daily gift's free box was not taken");
    }

    [Fact]
    public void Two_reward_screens_open_at_once_are_closed_top_first_and_each_pays_once()
    {
        // A day away at a race: the reminder chest is put over the level's daily gift. The bot must deal with the
        // chest on top first; a tap meant for the gift beneath would land on the chest for ever.
        using var run = DayAwayAtLevelFiveRace();
        var output = new StringWriter();
        var session = new AutoplaySession(run.host, output, levelsToWin: 1, levelSeconds: 120f);
        FortyRounds.Game.Rewards.NotificationRewardHandlerNew? chest = null;
        int gems = 0, coins = 0, gemsWhenClosed = -1;
        bool bothSeen = false;

        for (int i = 0; i < 60 * 300 && !session.Done; i++)
        {
            if (chest == null && FortyRounds.Game.Rewards.DailyGift.Instance is { IsOpen: true })
            {
                gems = StaticVariables.StoreCoins;
                coins = StaticVariables._iTotalCoins;
                chest = FortyRounds.Game.Rewards.MenuRewards.Build().ReminderChest!;
                chest.Open();
            }
            bothSeen |= chest is { IsOpen: true } && FortyRounds.Game.Rewards.DailyGift.Instance is { IsOpen: true };
            if (chest is { IsDestroyed: false, IsOpen: false } && gemsWhenClosed < 0) gemsWhenClosed = StaticVariables.StoreCoins;
            session.BeforeFrame();
            if (!session.Done) run.host.Frame(LadderRun.Dt);
        }

        Assert.True(bothSeen, "the two screens were never open together");
        Assert.True(session.Done && !session.GaveUp, output.ToString());
        Assert.Equal(gems + FortyRounds.Game.Rewards.NotificationRewardHandlerNew.Reward, gemsWhenClosed);
        Assert.True(StaticVariables._iTotalCoins >= coins + 100, "the daily gift's free box was not taken");
    }

    [Fact]
    public void A_lost_attempt_prints_its_own_line_and_the_retry_that_wins_ends_a_one_level_run()
    {
        using var run = new LadderRun("Level_4_Blocks", store => LadderProgress.StartAt(store, 4));
        var output = new StringWriter();
        var session = new AutoplaySession(run.host, output, levelsToWin: 1);
        // Declining the revive video makes the time-out a lost attempt.
        session.Bot.TakesRevives = false;
        bool timedOut = false;

        for (int i = 0; i < 60 * 300 && !session.Done; i++)
        {
            // The first attempt runs out of time as soon as play begins.
            if (!timedOut && GameManager.Instance is { CurrentGameState: GameManager.GameState.GamePlay } gm)
            {
                gm.timeValue = 0.1f;
                timedOut = true;
            }
            session.BeforeFrame();
            if (!session.Done) run.host.Frame(LadderRun.Dt);
        }

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(session.Done && !session.GaveUp, output.ToString());
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^level +4 +Tap +lost ", lines[0]);
        Assert.Matches(@"^level +4 +Tap +won ", lines[1]);
        Assert.Equal(1, session.AttemptsLost);
        Assert.Equal(1, session.LevelsWon);
        Assert.Equal(5, StaticVariables._iUnlockedLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_run_of_no_levels_is_refused(int levels)
    {
        using var run = new LadderRun();
        Assert.Throws<ArgumentOutOfRangeException>(() => new AutoplaySession(run.host, TextWriter.Null, levels));
    }

    /// <summary>A player at level 5 (a race) back after a day away, the welcome gift long taken: the menu shows the
    /// reminder chest and the level's daily gift is due.</summary>
    static LadderRun DayAwayAtLevelFiveRace() => new(prepare: store =>
    {
        LadderProgress.StartAt(store, 5);
        var dayAgo = DateTime.UtcNow - TimeSpan.FromHours(25);
        FortyRounds.Game.Rewards.RewardClock.Stamp(store, FortyRounds.Game.Rewards.RewardKeys.DailyGiftLastTime, dayAgo);
        FortyRounds.Game.Rewards.RewardClock.Stamp(store, FortyRounds.Game.Rewards.RewardKeys.OfflineEarningsLastTime, dayAgo);
        store.SetInt(FortyRounds.Game.Rewards.RewardKeys.WelcomeGiftState, 2);
    });
}
