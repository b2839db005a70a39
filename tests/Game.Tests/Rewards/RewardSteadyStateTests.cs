/*
 * Opens one reward page per case, lets its opening animations end, and then requires that its
 * frames allocate no memory. Level pages come with the loaded Level scene, while menu pages are
 * built by MenuRewards once the Menu scene is up.
 */
using FortyRounds.Game.Rewards;

namespace FortyRounds.Game.Tests.Rewards;

public class RewardSteadyStateTests
{
    [Theory]
    [InlineData("daily")]
    [InlineData("setgift")]
    [InlineData("coins")]
    [InlineData("giftbox")]
    [InlineData("offline")]
    [InlineData("bonus")]
    [InlineData("welcome")]
    [InlineData("magic")]
    [InlineData("reminder")]
    public void AnOpenRewardPageAllocatesNothingPerFrame(string page)
    {
        using var rig = new RewardRig();
        bool level = page is "daily" or "setgift" or "coins" or "giftbox";
        rig.Load(level ? "Level" : "Menu");
        if (level)
        {
            var p = rig.level!;
            switch (page)
            {
                // The gift is also claimed, so its state after the claim is what gets measured.
                case "daily": p.DailyGift.Open(); p.DailyGift.OnGiftClick(0); break;
                case "setgift": p.GiftPage.Open(); break;
                case "coins": p.CoinsPopUp.Open(700, 5); break;
                case "giftbox": p.GiftBox.Open(); break;
            }
        }
        else
        {
            var m = MenuRewards.Build();
            switch (page)
            {
                case "offline": m.OfflineEarnings!.Open(3); break;
                case "bonus": m.DailyBonus!.Open(); break;
                case "welcome": m.WelcomeGift!.Open(); break;
                case "magic": m.MagicBox!.Open(); break;
                case "reminder": m.ReminderChest!.Open(); break;
            }
        }
        rig.Seconds(4f);   // entrances, grow-ins, counts and flights are over; pulses and glows go on
        // The ten warm-up frames come before the measured window of 300 frames, about five
        // seconds, so first-use allocations are not counted.
        Assert.Equal(0, SteadyFrames.Allocated(warm: () => rig.host.Run(10), window: () => rig.host.Run(300)));
    }
}
