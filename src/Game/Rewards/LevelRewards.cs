using FortyRounds.Game.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// Puts a level scene's reward pages in place: the daily gift (found by the HUD at level start), the level-set
/// gift page (found by the complete page's Next), the gift-box offer (registered with the advert dispatcher)
/// and the coins pop-up. Call it once from the level scene's builder, after the level's UI.
/// </summary>
public static class LevelRewards
{
    public const int CanvasOrder = 25;

    public static LevelRewardPages Build(GameContext context)
    {
        RewardServices.EnsureCreated(context);
        using var batch = context.Host.Objects.BuildBatch();
        var canvas = UiElements.CreateCanvas("Rewards Canvas", CanvasOrder);
        var t = canvas.transform;
        var daily = GiftBoxesPageBuilder.Build<DailyGift>(t, "DailyGift", "DAILY GIFT", RewardPageKit.DailyRibbon, "Open your daily gifts!");
        var gift = GiftBoxesPageBuilder.Build<GiftPageHandler>(t, "GiftPage", "SET COMPLETE!", RewardPageKit.GiftRibbon, "Pick your level-set gifts!");
        // The coins pop-up opens from the gift box, so it is built after it and drawn above it.
        var giftBox = GiftBoxPopUpBuilder.Build(t, null);
        var coins = CoinsAddedPopUpBuilder.Build(t);
        giftBox.CoinsPopUp = coins;
        return new LevelRewardPages(daily, gift, giftBox, coins);
    }
}
