/*
 * Presses Escape over reward screens running in a real GameHost and checks which screen answers.
 * Rig wraps the scenes from LevelRig so that a test's own delegate adds its reward screen while a
 * scene loads, and stores reward moments old enough for the daily gift to be due. A test then
 * loads the level, runs frames until the screen is at a known stage, presses Esc, and compares
 * open state, quit pop-up and balance. Balances and ads sit in static state, so a rig is disposed
 * before the next test builds its own.
 */
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Scenes;
using FortyRounds.Engine.Storage;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.LevelEnd;
using FortyRounds.Game.Rewards;
using FortyRounds.Game.Tests.Core.Fakes;
using FortyRounds.Game.Tests.LevelEnd;

namespace FortyRounds.Game.Tests.Rewards;

/// <summary>
/// Esc over a reward screen acts on that screen, as its own close would, and never opens the quit pop-up over
/// it: a day away, the level's daily gift and the menu's reminder chest are each on top of the game.
/// </summary>
public class RewardBackKeyTests
{
    sealed class Rig : IDisposable
    {
        public readonly GameHost host;
        public readonly MemoryKeyValueStore store = new();

        /// <summary>
        /// The delegate runs while a scene loads, not here, so a variable that a test assigns
        /// inside it stays null until LoadImmediately.
        /// </summary>
        public Rig(Action build)
        {
            var clock = new ManualClock(RewardRig.Start);
            var scenes = new List<SceneDefinition>();
            foreach (var s in LevelRig.Scenes())
            {
                var levelBuild = s.Build;
                scenes.Add(new SceneDefinition(s.Name, h => { levelBuild(h); build(); CrossPromotionBuilder.EnsureCreated(GameContext.Of(h)); }));
            }
            // Twenty-five hours is past the 24-hour interval, so the gift is due at the first
            // level start. The clock's time is relabelled as UTC, not converted, which keeps its
            // ticks unchanged in the stored moment.
            string dayAgo = RewardMoment.Encode(DateTime.SpecifyKind(clock.Now - TimeSpan.FromHours(25), DateTimeKind.Utc));
            store.SetString(RewardKeys.DailyGiftLastTime, dayAgo);
            store.SetString(RewardKeys.OfflineEarningsLastTime, dayAgo);
            host = new GameHost(new GameHostOptions { Seed = 1, Store = store, Log = new LogCapture().Logger, Clock = clock, Scenes = scenes });
            LevelAds.Use(new FakeAds());
        }

        /// <summary>
        /// One frame down and one frame up make a full press; without the release, Escape would
        /// still be held when the next call sets it.
        /// </summary>
        public void PressBack()
        {
            host.Input.SetKey(Key.Escape, true);
            host.Run(1);
            host.Input.SetKey(Key.Escape, false);
            host.Run(1);
        }

        public void Dispose()
        {
            LevelAds.Use(null);
            host.Dispose();
        }
    }

    static bool QuitOpen => ExitPopUp.instance is { isNativeExtiOpened: true };

    [Fact]
    public void EscOnTheLevelsDailyGiftContinuesPastItOnceItsControlIsUpAndPaysNothingTwice()
    {
        using var rig = new Rig(() => LevelRewards.Build(GameContext.Current));
        rig.host.Scenes.LoadImmediately("Level_1_Run");
        rig.host.Run(3);
        var gift = DailyGift.Instance!;
        Assert.True(gift.IsOpen);

        // Before CONTINUE has grown in there is nothing to press: the gift stays, and no quit pop-up covers it.
        rig.PressBack();
        Assert.True(gift.IsOpen);
        Assert.False(QuitOpen, "Esc opened the quit pop-up over the daily gift");

        // Read after the first Esc and before the claim, so the 100 coins below can only come from
        // the gift box.
        int before = StaticVariables._iTotalCoins;
        gift.OnGiftClick(0);
        rig.host.Run(120);
        Assert.Equal(before + 100, StaticVariables._iTotalCoins);

        rig.PressBack();
        Assert.False(gift.IsOpen, "Esc did not continue past the daily gift");
        Assert.False(QuitOpen);
        Assert.True(FortyRounds.Game.Core.Hud.UIController.Instance!.ControllCanvas!.activeSelf, "the level's controls did not come back");
        // The same sum as before the Esc proves that continuing past the gift does not pay again.
        Assert.Equal(before + 100, StaticVariables._iTotalCoins);

        // With nothing on top any more, Esc asks to quit as usual.
        rig.PressBack();
        Assert.True(QuitOpen);
    }

    [Fact]
    public void EscOnTheReminderChestWaitsForItsClaimThenContinuesWithTheGemsPaidOnce()
    {
        NotificationRewardHandlerNew? chest = null;
        using var rig = new Rig(() => chest = MenuRewards.Build().ReminderChest);
        rig.host.Scenes.LoadImmediately("Level_1_Run");
        rig.host.Run(2);
        int gems = StaticVariables.StoreCoins;
        // Opened by hand, so the test does not depend on whether the game would offer the chest
        // now.
        chest!.Open();
        rig.host.Run(60);

        rig.PressBack();
        Assert.True(chest.IsOpen, "Esc closed the chest before it was claimed");
        Assert.False(QuitOpen, "Esc opened the quit pop-up over the chest");

        chest.ClaimClick();
        rig.host.Run(60 * 5);
        Assert.Equal(gems + NotificationRewardHandlerNew.Reward, StaticVariables.StoreCoins);
        rig.PressBack();
        Assert.False(chest.IsOpen, "Esc did not continue past the claimed chest");
        Assert.False(QuitOpen);
        Assert.Equal(gems + NotificationRewardHandlerNew.Reward, StaticVariables.StoreCoins);
    }

    [Fact]
    public void EscOnTheCoinsPopUpTakesThePlainClaimOnceItHasGrownInAndPaysWhatItShowed()
    {
        LevelRewardPages? pages = null;
        using var rig = new Rig(() => pages = LevelRewards.Build(GameContext.Current));
        rig.host.Scenes.LoadImmediately("Level_1_Run");
        rig.host.Run(3);
        // The stored moments make the daily gift open with the level; it is closed so that the
        // coins pop-up is the screen on top.
        DailyGift.Instance!.Close();
        var coins = pages!.CoinsPopUp;
        int before = StaticVariables._iTotalCoins;
        coins.Open(300, (int)FortyRounds.Game.Ads.AdManager.RewardDescType.Gift);
        rig.host.Run(30);

        // The plain claim grows in last: until it is up, Esc does nothing, and never asks to quit over the gift.
        rig.PressBack();
        Assert.True(coins.IsOpen);
        Assert.Equal(before, StaticVariables._iTotalCoins);
        Assert.False(QuitOpen, "Esc opened the quit pop-up over the coins pop-up");

        rig.host.Run(60 * 3);
        rig.PressBack();
        Assert.True(coins.IsClaimed);
        // The expected pay is parsed from the drawn reward text instead of being taken as 300, so
        // a label that disagrees with the payment fails.
        Assert.Equal(before + Economy.Drawn.Number(coins.RewardDesc!), StaticVariables._iTotalCoins);
        Assert.False(QuitOpen);
        // Turns the close delay into frames at 60 a second, with 0.2 s, or 12 frames, to spare.
        rig.host.Run((int)(60 * (CoinsAddedPopUp.CloseDelay + 0.2f)));
        Assert.False(coins.IsOpen);
        Assert.Equal(before + coins.ShownCoins, StaticVariables._iTotalCoins);
    }
}
