using FortyRounds.Game.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Rewards;

/// <summary>
/// Puts a level scene's reward pages in place: the daily gift (opened by the HUD at level start), the level-set
/// gift page (opened by the complete page's Next; LevelPages hands both over), the gift-box offer (registered with the advert dispatcher)
/// and the coins pop-up. Call it once from the level scene's builder, after the level's UI.
/// </summary>
public static class LevelRewards
{
    public const int CanvasOrder = 25;

    public static LevelRewardPages Build(GameContext context)
    {
        using var batch = context.Host.Objects.BuildBatch();
        LevelRewardPages? pages = null;
        foreach (var _ in Steps(context, p => pages = p)) { }
        return pages!;
    }

    /// <summary>
    /// The same pages in steps (the share built so far, 0 to 1), for a level scene built over frames; run inside the
    /// scene's build, which wakes them when it ends. <paramref name="built"/> hears the pages with the last step.
    /// </summary>
    public static IEnumerable<float> Steps(GameContext context, Action<LevelRewardPages>? built = null)
    {
        RewardServices.EnsureCreated(context);
        var canvas = UiElements.CreateCanvas("Rewards Canvas", CanvasOrder);
        var t = canvas.transform;
        var daily = GiftBoxesPageBuilder.Build<DailyGift>(t, "DailyGift", "DAILY GIFT", RewardPageKit.DailyRibbon, "Open your daily gifts!");
        yield return 0.3f;
        var gift = GiftBoxesPageBuilder.Build<GiftPageHandler>(t, "GiftPage", "SET COMPLETE!", RewardPageKit.GiftRibbon, "Pick your level-set gifts!");
        yield return 0.6f;
        // The coins pop-up opens from the gift box, so it is built after it and drawn above it.
        var giftBox = GiftBoxPopUpBuilder.Build(t, null);
        var coins = CoinsAddedPopUpBuilder.Build(t);
        giftBox.CoinsPopUp = coins;
        built?.Invoke(new LevelRewardPages(daily, gift, giftBox, coins));
        yield return 1f;
    }
}
