using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>Builds the pop-ups that show one coin amount: offline earnings, the daily bonus and the welcome gift.</summary>
static class AmountPagesBuilder
{
    public static OfflineEarningsPage Offline(Transform canvas)
    {
        var page = AmountPage<OfflineEarningsPage>(canvas, "OfflineEarnings", "WELCOME BACK!", RewardPageKit.OfflineRibbon, left: true,
            "While you were away you earned", RewardSprites.Open(1), out var p, out var amount, out _);
        page.CoinsTxt = amount;
        page.CoinsBlastEffect = RewardPageKit.Burst(p, new Vector2(0f, 40f));
        page.ClaimDouble = RewardPageKit.Button("ClaimDouble", p, "CLAIM x2", PageStyle.Video, 230f, 600f, 0.4f, page.Claim_DoubleClick, video: true).gameObject;
        var claim = RewardPageKit.Button("Claim", p, "CLAIM", PageStyle.Primary, 70f, 420f, 0.6f, page.ClaimBtnClick);
        page.Claim = claim.gameObject;
        // No close of its own: backing out takes the plain claim, so nothing shown is lost.
        RewardPageKit.TakesBackKey(page, claim);
        return page;
    }

    public static DailyGiftPage DailyBonus(Transform canvas)
    {
        var page = AmountPage<DailyGiftPage>(canvas, "DailyBonus", "DAILY BONUS", RewardPageKit.DailyRibbon, left: true,
            "Your bonus for today", RewardSprites.Closed(0), out var p, out var amount, out _);
        page.Text_Amount = amount;
        page.CoinEffect = RewardPageKit.Burst(p, new Vector2(0f, 40f));
        page.ClaimDouble = RewardPageKit.Button("ClaimDouble", p, "CLAIM x2", PageStyle.Video, 230f, 600f, 0.6f, page.ClaimVideoBtnClick, video: true).gameObject;
        page.Claim = RewardPageKit.Button("Claim", p, "CLAIM", PageStyle.Primary, 70f, 420f, 0.8f, page.ClaimBtnClick).gameObject;
        var close = UiElements.CreateButton("CloseBtn", p, PageStyle.FailRibbon, "X", 56f, 40f);
        // Inside the panel's top right, under the ribbon: on the ribbon's corner it hid the title's end and looked like part of it.
        close.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-25f, -120f), new Vector2(100f, 100f));
        close.onClick.AddListener(page.CloseBtnClick);
        var grow = close.gameObject.AddComponent<ScaleTweenAnim>();
        grow.AnimDelay = 2.5f;
        page.CloseBtn = close.gameObject;
        RewardPageKit.TakesBackKey(page, close);
        return page;
    }

    public static WelcomeGiftPage Welcome(Transform canvas)
    {
        var page = AmountPage<WelcomeGiftPage>(canvas, "WelcomeGift", "WELCOME!", RewardPageKit.WelcomeRibbon, left: false,
            "A welcome gift to start your rounds", RewardSprites.Open(2), out var p, out var amount, out var caption);
        page.Desc = caption;
        page.Text_Amount = amount;
        var claimBtn = RewardPageKit.Button("ClaimBtn", p, "CLAIM", PageStyle.Primary, 120f, 560f, PageStyle.FirstControlDelay, page.claimBtnClick);
        page.ClaimBtn = claimBtn.gameObject;
        RewardPageKit.TakesBackKey(page, claimBtn);
        return page;
    }

    /// <summary>
    /// The part every amount page shares: a panel with its title, the menu's coin balance the coins fly to, a caption, a
    /// picture, the big amount (the flights start at its coin) and the flight layer. Returns the hidden page;
    /// <paramref name="panel"/> takes the page's own controls.
    /// </summary>
    static T AmountPage<T>(Transform canvas, string name, string title, Color ribbon, bool left, string caption, Sprite picture,
        out Transform panel, out NumberText amount, out Text captionText) where T : CoinClaimPage, new()
    {
        var holder = UiElements.CreateRect(name, canvas).Stretch();
        var root = PageKit.PageRoot("Page", holder.transform);
        var page = root.AddComponent<T>();
        var framed = PageKit.Panel(root.transform, 1100f, ribbon, title, 0f);
        if (left) RewardPageKit.SlideFromLeft(framed);
        page.PopUp = framed.transform.parent!.gameObject;
        panel = framed.transform;
        page.Text_TotalCoins = RewardPageKit.MenuCoinsBar(root.transform, out var target);
        page.CoinTarget = target;
        captionText = PageKit.LabelAt("Caption", panel, caption, PageStyle.BodySize, PageStyle.SoftInk, -150f, 820f, 80f);
        RewardPageKit.Picture(panel, picture, -240f, 220f);
        amount = RewardPageKit.Amount(panel, -490f, 110f, out var coin);
        page.CoinStart = coin;
        page.CoinFlight = RewardPageKit.Flight(root.transform);
        return page;
    }
}
