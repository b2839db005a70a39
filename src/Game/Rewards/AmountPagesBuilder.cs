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
        var holder = UiElements.CreateRect("OfflineEarnings", canvas).Stretch().gameObject;
        var page = holder.AddComponent<OfflineEarningsPage>();
        var p = Panel(holder, "WELCOME BACK!", RewardPageKit.OfflineRibbon, left: true, out var root, out var popUp);
        page.MainObj = root;
        page.PopUp = popUp;
        page.Text_TotalCoins = RewardPageKit.BalanceBar("Balance", root.transform, Balance.Coins, 300f, out var target);
        page.CoinTarget = target;
        PageKit.LabelAt("Caption", p, "While you were away you earned", PageStyle.BodySize, PageStyle.SoftInk, -150f, 820f, 80f);
        RewardPageKit.Picture(p, RewardSprites.Open(1), -240f, 220f);
        page.CoinsTxt = RewardPageKit.Amount(p, -490f, 110f, out var coin);
        page.CoinStart = coin;
        page.CoinsBlastEffect = RewardPageKit.Burst(p, new Vector2(0f, 40f));
        page.ClaimDouble = RewardPageKit.Button("ClaimDouble", p, "CLAIM x2", PageStyle.Video, 230f, 600f, 0.4f, page.Claim_DoubleClick, video: true).gameObject;
        var claim = RewardPageKit.Button("Claim", p, "CLAIM", PageStyle.Primary, 70f, 420f, 0.6f, page.ClaimBtnClick);
        page.Claim = claim.gameObject;
        // No close of its own: backing out takes the plain claim, so nothing shown is lost.
        RewardPageKit.TakesBackKey(root, claim);
        page.scr_CoinFlight = RewardPageKit.Flight(root.transform);
        return page;
    }

    public static DailyGiftPage DailyBonus(Transform canvas)
    {
        var holder = UiElements.CreateRect("DailyBonus", canvas).Stretch().gameObject;
        var page = holder.AddComponent<DailyGiftPage>();
        var p = Panel(holder, "DAILY BONUS", RewardPageKit.DailyRibbon, left: true, out var root, out var popUp);
        page.MainObj = root;
        page.PopUp = popUp;
        page.Text_TotalCoins = RewardPageKit.BalanceBar("Balance", root.transform, Balance.Coins, 300f, out var target);
        page.CoinTarget = target;
        PageKit.LabelAt("Caption", p, "Your bonus for today", PageStyle.BodySize, PageStyle.SoftInk, -150f, 820f, 80f);
        RewardPageKit.Picture(p, RewardSprites.Closed(0), -240f, 220f);
        page.Text_Amount = RewardPageKit.Amount(p, -490f, 110f, out var coin);
        page.CoinStart = coin;
        page.CoinEffect = RewardPageKit.Burst(p, new Vector2(0f, 40f));
        page.ClaimDouble = RewardPageKit.Button("ClaimDouble", p, "CLAIM x2", PageStyle.Video, 230f, 600f, 0.6f, page.ClaimVideoBtnClick, video: true).gameObject;
        page.Claim = RewardPageKit.Button("Claim", p, "CLAIM", PageStyle.Primary, 70f, 420f, 0.8f, page.ClaimBtnClick).gameObject;
        var close = UiElements.CreateButton("CloseBtn", p, PageStyle.FailRibbon, "X", 56f, 40f);
        close.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-20f, 20f), new Vector2(100f, 100f));
        close.onClick.AddListener(page.CloseBtnClick);
        var grow = close.gameObject.AddComponent<ScaleTweenAnim>();
        grow.AnimDelay = 2.5f;
        page.CloseBtn = close.gameObject;
        RewardPageKit.TakesBackKey(root, close);
        page.scr_CoinFlight = RewardPageKit.Flight(root.transform);
        return page;
    }

    public static WelcomeGiftPage Welcome(Transform canvas)
    {
        var holder = UiElements.CreateRect("WelcomeGift", canvas).Stretch().gameObject;
        var page = holder.AddComponent<WelcomeGiftPage>();
        var p = Panel(holder, "WELCOME!", RewardPageKit.WelcomeRibbon, left: false, out var root, out var popUp);
        page.MainObj = root;
        page.PopUp = popUp;
        page.Text_TotalCoins = RewardPageKit.BalanceBar("Balance", root.transform, Balance.Coins, 300f, out var target);
        page.CoinTarget = target;
        page.Desc = PageKit.LabelAt("Desc", p, "A welcome gift to start your rounds", PageStyle.BodySize, PageStyle.SoftInk, -150f, 820f, 80f);
        RewardPageKit.Picture(p, RewardSprites.Open(2), -240f, 220f);
        page.Text_Amount = RewardPageKit.Amount(p, -490f, 110f, out var coin);
        page.CoinStart = coin;
        var claimBtn = RewardPageKit.Button("ClaimBtn", p, "CLAIM", PageStyle.Primary, 120f, 560f, PageStyle.FirstControlDelay, page.claimBtnClick);
        page.ClaimBtn = claimBtn.gameObject;
        RewardPageKit.TakesBackKey(root, claimBtn);
        page.scr_CoinFlight = RewardPageKit.Flight(root.transform);
        return page;
    }

    static Transform Panel(GameObject holder, string title, Color ribbon, bool left, out GameObject root, out GameObject popUp)
    {
        root = PageKit.PageRoot("Page", holder.transform);
        var panel = PageKit.Panel(root.transform, 1100f, ribbon, title, 0f);
        if (left) RewardPageKit.SlideFromLeft(panel);
        popUp = panel.transform.parent!.gameObject;
        return panel.transform;
    }
}
