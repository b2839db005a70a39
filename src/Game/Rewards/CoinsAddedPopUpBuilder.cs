/*
 * Puts the page together under a stretched holder and fills the fields that CoinsAddedPopUp and
 * its base class work with. The component is added before the controls because the buttons bind to
 * its click methods. Amounts set here are only placeholders, since each opening writes its own.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>Builds the coins pop-up: a coin pile, the amount, the thank-you line, claim-double by video and claim.</summary>
static class CoinsAddedPopUpBuilder
{
    public static CoinsAddedPopUp Build(Transform canvas)
    {
        var holder = UiElements.CreateRect("CoinsAddedPopUp", canvas).Stretch();
        var root = PageKit.PageRoot("Page", holder.transform);
        var panel = PageKit.Panel(root.transform, 1100f, RewardPageKit.GiftRibbon, "COINS!", -20f);
        var p = panel.transform;
        var page = root.AddComponent<CoinsAddedPopUp>();
        page.PopUp = panel.transform.parent!.gameObject;

        page.Text_TotalCoins = RewardPageKit.BalanceBar("Balance", root.transform, Balance.Coins, 300f, out var target);
        page.CoinTarget = target;
        RewardPageKit.Picture(p, RewardSprites.Open(0), -190f, 220f);
        page.RewardDesc = RewardPageKit.Amount(p, -430f, 100f, out var coin);
        page.CoinStart = coin;
        // This text survives an opening with an unknown reward type, because DescOf then returns
        // the current text.
        page.Desc = PageKit.LabelAt("Desc", p, "Claim your gift.", PageStyle.BodySize, PageStyle.SoftInk, -580f, 800f, 80f);

        // Stored through to doubleControl, which the base page hides once a claim has paid.
        page.Claim2XBtn = RewardPageKit.Button("Claim2XBtn", p, "CLAIM x2", PageStyle.Video, 230f, 600f, 0.4f, page.Claim2XBtnClick, video: true).gameObject;
        var claim = RewardPageKit.Button("ClaimBtn", p, "CLAIM", PageStyle.Primary, 70f, 420f, 2.5f, page.ClaimBtnClick);
        page.ClaimBtn = claim.gameObject;
        // Backing out takes the plain claim once it has grown in, so nothing shown is lost.
        RewardPageKit.TakesBackKey(page, claim);
        // Hung on the root, not the panel, as the coins fly from the panel's amount to the balance
        // bar outside it.
        page.CoinFlight = RewardPageKit.Flight(root.transform);
        return page;
    }
}
