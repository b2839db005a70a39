/*
 * Builds a host by hand, with the level scenes, a manual clock and a prepared store, and steps it
 * so that the level start decides about the daily gift by itself. The two rows lie on either side
 * of the 24-hour limit: at 23.99 hours the page stays shut and the stored time is kept, at 24.0 it
 * opens and the stored time becomes now. Adverts go through the static LevelAds, which holds a
 * fake during the test.
 */
using FortyRounds.Game.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Tests.Core.Fakes;
using FortyRounds.Game.Tests.LevelEnd;

namespace FortyRounds.Game.Tests.Rewards;

/// <summary>The real level scene with its HUD and the reward pages: the HUD's daily check opens the gift.</summary>
public class LevelStartGiftTests
{
    [Theory]
    [InlineData(23.99, false)]
    [InlineData(24.0, true)]
    public void ALevelStartADayAfterTheLastGiftOpensTheDailyGiftAndRestartsTheClock(double hoursAgo, bool opens)
    {
        var log = new LogCapture();
        var clock = new ManualClock(RewardRig.Start);
        var scenes = LevelRig.Scenes();
        var store = new MemoryKeyValueStore();
        // SpecifyKind labels the time as UTC without shifting it, so the stored ticks lie exactly
        // hoursAgo behind the clock.
        string ago = RewardMoment.Encode(DateTime.SpecifyKind(clock.Now - TimeSpan.FromHours(hoursAgo), DateTimeKind.Utc));
        store.SetString(RewardKeys.DailyGiftLastTime, ago);
        store.SetString(RewardKeys.OfflineEarningsLastTime, ago);
        using var host = new GameHost(new GameHostOptions { Seed = 1, Store = store, Log = log.Logger, Clock = clock, Scenes = scenes });
        var ads = new FakeAds();
        LevelAds.Use(ads);
        try
        {
            host.Scenes.LoadImmediately("Level_1_Run");
            host.Run(3);
            Assert.Equal(opens, DailyGift.Instance!.IsOpen);
            // An unreadable stored time yields -1, which cannot match either expected value.
            Assert.Equal(opens ? clock.Now.Ticks : clock.Now.Ticks - TimeSpan.FromHours(hoursAgo).Ticks,
                RewardClock.TryRead(store, RewardKeys.DailyGiftLastTime, out long t, out _) ? t : -1);
            if (!opens) return;
            // The controls are hidden under the gift; closing it must bring them back and leave
            // the run started.
            Assert.False(FortyRounds.Game.Core.Hud.UIController.Instance!.ControllCanvas!.activeSelf);
            DailyGift.Instance.Close();
            Assert.True(FortyRounds.Game.Core.Hud.UIController.Instance.ControllCanvas.activeSelf);
            Assert.True(Minigames.Run.GameManager_Run.Instance!.GameStarted);
        }
        finally { LevelAds.Use(null); }
    }
}
