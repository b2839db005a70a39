using FortyRounds.Game.Ads;
using static FortyRounds.Game.Ads.LevelEndPopUp;

namespace FortyRounds.Game.Tests.Ads;

/// <summary>Which pop-ups a level end offers, from lists like a document's: rate 5, share 10 and 5, gift 5 and 12, watch-to-unlock 7 and 12 after a win, 8 after a loss.</summary>
public class LevelEndPopUpsTests
{
    static readonly Ad_Configs Lists = new()
    {
        RatingPopInLevels = [5],
        SharingPopInLevels = [10, 5],
        GiftPopInLevels = [5, 12],
        WatchToUnlockPopList_LC = [7, 12],
        WatchToUnlockPopList_LF = [8],
    };

    [Theory]
    // level, online, rated, shared, took the single item, request, offer
    [InlineData(5, true, false, false, false, Rate, GiftBox)]      // the dispatcher opens the offer only when the request did not open
    [InlineData(5, true, true, false, false, Share, GiftBox)]      // rated: the share request instead
    [InlineData(5, true, true, true, false, None, GiftBox)]
    [InlineData(10, true, false, true, false, None, None)]         // a player who shared is not asked again
    [InlineData(5, false, false, false, false, None, None)]        // offline nothing opens
    [InlineData(7, true, false, false, false, None, WatchToUnlock)]
    [InlineData(7, true, false, false, true, None, None)]          // the offer is spent
    [InlineData(12, true, false, false, false, None, GiftBox)]     // the gift box comes before the offer
    [InlineData(3, true, false, false, false, None, None)]
    public void AfterAWin(int level, bool online, bool rated, bool shared, bool tookItem, LevelEndPopUp request, LevelEndPopUp offer)
    {
        var player = new LevelEndPopUps.Player(online, rated, shared, tookItem);
        Assert.Equal((request, offer), LevelEndPopUps.AfterWin(Lists, level, player));
    }

    [Theory]
    [InlineData(8, true, WatchToUnlock)]
    [InlineData(8, false, None)]
    [InlineData(7, true, None)]   // the win's list is not the loss's
    public void AfterALoss(int level, bool online, LevelEndPopUp opens)
        => Assert.Equal(opens, LevelEndPopUps.AfterLoss(Lists, level, online));
}
