/*
 * Checks the text form of a reward moment and the elapsed time worked out from it.
 * RewardMomentTests call the encoder and decoder directly, while RewardClockTests go through a
 * RewardRig with a hand-moved clock. A moment has to be in the store before Load, because starting
 * the level stamps absent or damaged ones. Tests about a restart hand one store to several rigs in
 * turn, disposing each before the next, since the clock service and the session are reached
 * through statics.
 */
using FortyRounds.Game.Core;
using System.Globalization;
using FortyRounds.Engine.Storage;
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Tests.Rewards;

public class RewardMomentTests
{
    [Fact]
    public void MomentsAreStoredAsTheLocalMarkedTickCountThatSavedGamesHold()
    {
        var local = new DateTime(2024, 7, 1, 9, 30, 15, DateTimeKind.Local);
        string stored = RewardMoment.Encode(local.ToUniversalTime());
        Assert.Equal(local.ToBinary().ToString(CultureInfo.InvariantCulture), stored);
        // DateTime.ToBinary sets the top bit for a local time, so the stored number is negative.
        Assert.StartsWith("-", stored);
        Assert.True(RewardMoment.TryDecode(stored, out long ticks, out _));
        // The binary form holds UTC ticks, so decoding gives the universal time whatever zone the
        // test runs in.
        Assert.Equal(local.ToUniversalTime().Ticks, ticks);
    }

    /// <summary>
    /// The last two rows parse as 64-bit integers and must fail later. In the final one the top two
    /// bits say local and the other 62 are all ones, giving 4611686018427387903 ticks, above the
    /// DateTime maximum of 3155378975999999999.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]           // beyond 64 bits
    [InlineData("638000000000000000")]             // no time mark
    [InlineData("-4611686018427387905")]           // local mark with ticks past the calendar
    public void TextThatIsNotAMomentIsRefused(string text)
    {
        Assert.False(RewardMoment.TryDecode(text, out _, out string problem));
        Assert.NotEmpty(problem);
    }
}

public class RewardClockTests
{
    static readonly TimeSpan Day = TimeSpan.FromHours(24);

    /// <summary>
    /// The first two rows sit one second apart, 86399 and 86400 seconds, and pin the limit as
    /// inclusive.
    /// </summary>
    [Theory]
    [InlineData(23 * 3600 + 59 * 60 + 59, false)]
    [InlineData(24 * 3600, true)]
    [InlineData(30 * 3600, true)]
    public void TheDailyGiftIsDueFromTwentyFourHoursOn(int secondsAgo, bool due)
    {
        using var rig = new RewardRig();
        rig.StoreMomentAgo(RewardKeys.DailyGiftLastTime, TimeSpan.FromSeconds(secondsAgo));
        rig.StoreMomentAgo(RewardKeys.OfflineEarningsLastTime, TimeSpan.FromSeconds(secondsAgo));
        rig.Load("Level");
        var gift = rig.level!.DailyGift;
        Assert.Equal(due, gift.TimeSinceLastGift() >= FortyRounds.Game.Core.Hud.UIController.DailyGiftInterval);
    }

    [Fact]
    public void AFirstStartStampsBothMomentsSoTheFirstDailyGiftComesADayLater()
    {
        using var rig = new RewardRig();
        rig.Load("Level");
        // Equality to the tick works because the frames run by Load do not move the clock; it
        // changes only through Advance.
        Assert.Equal(rig.clock.Now.Ticks, rig.StoredTicks(RewardKeys.DailyGiftLastTime));
        Assert.Equal(rig.clock.Now.Ticks, rig.StoredTicks(RewardKeys.OfflineEarningsLastTime));
        rig.clock.Advance(TimeSpan.FromHours(23));
        Assert.True(rig.level!.DailyGift.TimeSinceLastGift() < Day);
        rig.clock.Advance(TimeSpan.FromHours(1));
        Assert.True(rig.level.DailyGift.TimeSinceLastGift() >= Day);
    }

    [Fact]
    public void AMomentInTheFutureIsKeptAndGivesNoTimeUntilTheClockPassesIt()
    {
        using var rig = new RewardRig();
        // Subtracting a negative span adds it, so the moment lands at now plus 24 hours.
        rig.StoreMomentAgo(RewardKeys.DailyGiftLastTime, -Day);   // the clock was moved back a day
        long stored = rig.StoredTicks(RewardKeys.DailyGiftLastTime);
        rig.Load("Level");
        var clock = RewardServices.Clock(GameContext.Current);
        Assert.Equal(TimeSpan.Zero, clock.GetTimeSpanDifference_DailyGift());
        // Read twice on purpose: the second read must neither rewrite the moment nor add to the
        // single warning counted below.
        Assert.Equal(TimeSpan.Zero, clock.GetTimeSpanDifference_DailyGift());
        Assert.Equal(stored, rig.StoredTicks(RewardKeys.DailyGiftLastTime));
        Assert.Equal(1, rig.log.WarningsAbout("ahead of the clock"));

        // Due 24 hours after the stored moment, not 24 hours after the start under the moved clock.
        rig.clock.Advance(Day + Day - TimeSpan.FromSeconds(1));
        // The stored moment is 24 hours ahead and the clock has moved 47:59:59, so 23:59:59 has
        // elapsed; one more second makes exactly a day.
        Assert.True(clock.GetTimeSpanDifference_DailyGift() < Day);
        rig.clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(Day, clock.GetTimeSpanDifference_DailyGift());
    }

    [Fact]
    public void AClockSetBackADayAndThenRestoredGivesNoRewardEarly()
    {
        var store = new MemoryKeyValueStore();
        // This run stamps both moments with Start and is disposed at once, leaving the store as a
        // saved game.
        using (var first = new RewardRig(store)) first.Load("Level");

        using (var back = new RewardRig(store, RewardRig.Start - Day))
        {
            back.Load("Level");
            back.Seconds(RewardSession.PresenceStampSeconds + 1);   // the presence stamp runs under the moved clock
            back.Load("Menu");
            Assert.Equal(0.0, RewardSession.Instance!.AwayHours);
            Assert.False(back.level is { DailyGift.IsOpen: true });
            // Both stamps must still read Start although this session ran a day earlier; an
            // earlier time written here would lengthen the wait measured after the clock is
            // restored.
            Assert.Equal(RewardRig.Start.Ticks, back.StoredTicks(RewardKeys.DailyGiftLastTime));
            Assert.Equal(RewardRig.Start.Ticks, back.StoredTicks(RewardKeys.OfflineEarningsLastTime));
        }

        using var restored = new RewardRig(store, RewardRig.Start + TimeSpan.FromHours(1));
        restored.Load("Level");
        // One hour has passed since Start. Had the set-back session saved its own time, the span
        // would be 25 hours and the daily gift would come early.
        Assert.Equal(1.0, RewardSession.Instance!.AwayHours, 3);
        Assert.False(restored.level!.DailyGift.IsOpen);
        Assert.True(RewardServices.Clock(GameContext.Current).GetTimeSpanDifference_DailyGift() < Day);
    }

    [Fact]
    public void AMomentMoreThanAYearAheadIsTreatedAsDamagedAndSavedAgain()
    {
        using var rig = new RewardRig();
        // Four hundred days ahead is over the one-year limit, so unlike the one-day case above the
        // moment is replaced with the present.
        rig.StoreMomentAgo(RewardKeys.DailyGiftLastTime, TimeSpan.FromDays(-400));
        rig.Load("Level");
        Assert.Equal(TimeSpan.Zero, RewardServices.Clock(GameContext.Current).GetTimeSpanDifference_DailyGift());
        Assert.Equal(rig.clock.Now.Ticks, rig.StoredTicks(RewardKeys.DailyGiftLastTime));
        Assert.Equal(1, rig.log.WarningsAbout("treated as damaged"));
    }

    [Theory]
    [InlineData("not a moment")]
    [InlineData("638000000000000000")]
    [InlineData("-4611686018427387905")]
    public void AnUnreadableMomentCountsAsAbsentWithOneLogLineAndIsSavedAgain(string stored)
    {
        // The text is written through prepare, after the host exists but before a scene loads, so
        // the first reader meets the damaged value.
        using var rig = new RewardRig(prepare: s => s.SetString(RewardKeys.OfflineEarningsLastTime, stored));
        rig.Load("Level");
        var clock = RewardServices.Clock(GameContext.Current);
        Assert.Equal(TimeSpan.Zero, clock.GetTimeSpanDifference_OfflineEarnings());
        Assert.Equal(TimeSpan.Zero, clock.GetTimeSpanDifference_OfflineEarnings());
        // Counts warnings naming the key: the level start and both reads above must together log
        // just one.
        Assert.Equal(1, rig.log.WarningsAbout(RewardKeys.OfflineEarningsLastTime));
        Assert.Equal(rig.clock.Now.Ticks, rig.StoredTicks(RewardKeys.OfflineEarningsLastTime));
        Assert.Equal(0.0, RewardSession.Instance!.AwayHours);
    }

    [Fact]
    public void ElapsedTimeIsReadThroughTheInjectedClockFromAStoreOfAnotherRun()
    {
        var store = new MemoryKeyValueStore();
        using (var first = new RewardRig(store)) first.Load("Level");
        using var second = new RewardRig(store, RewardRig.Start + TimeSpan.FromHours(7.5));
        second.Load("Level");
        Assert.Equal(7.5, RewardServices.Clock(GameContext.Current).GetTimeSpanDifference_DailyGift().TotalHours, 6);
    }
}
