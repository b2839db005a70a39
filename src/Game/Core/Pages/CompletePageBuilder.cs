/*
 * Builds the level-complete page under the given canvas and returns its handler. The panel is
 * filled from the top down with the set results, the reward and the balance, and the two buttons
 * are anchored to its bottom edge. The handler sits on the page root, and its fields are filled
 * last, once the icons, labels and coin effect they refer to exist. Build does not open the page;
 * that is left to the handler.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Core.Pages;

/// <summary>The level-complete page: ribbon, set results, the reward and the balance, Next and Retry.</summary>
static class CompletePageBuilder
{
    public static LevelCompleteHandler Build(Transform canvas)
    {
        var holder = UiElements.CreateRect("LevelComplete", canvas).Stretch().gameObject;
        var root = PageKit.PageRoot("Page", holder.transform);
        var panel = PageKit.Panel(root.transform, 1180f, PageStyle.WinRibbon, "LEVEL COMPLETE!", 40f);
        var p = panel.transform;

        PageKit.LabelAt("SetCaption", p, "LEVEL SET", 40f, PageStyle.SoftInk, -150f, 700f, 60f);
        var icons = PageKit.SetIcons(p, -215f);

        PageKit.LabelAt("RewardCaption", p, "REWARD", 44f, PageStyle.SoftInk, -420f, 700f, 64f);
        var plus = PageKit.LabelAt("Plus", p, "+", 96f, PageStyle.WinRibbon, -478f, 80f, 130f);
        // LabelAt is given only a height, so the plus is shifted 250 left afterwards; its -478
        // must match the reward row's.
        plus.rectTransform.anchoredPosition = new Vector2(-250f, -478f);
        var reward = PageKit.CoinRow("Reward", p, -478f, 100f, out var rewardCoin, PageStyle.WinRibbon);

        // Created before the balance row so it lies behind it; both sit at -660 and must move
        // together.
        var balanceBack = UiElements.CreateImage("BalanceBack", p, new Color(0.93f, 0.91f, 0.86f), null, 40f);
        balanceBack.raycastTarget = false;
        balanceBack.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -660f), new Vector2(620f, 120f));
        var total = PageKit.CoinRow("Balance", p, -660f, 70f, out var totalCoin);
        BalanceCounter.Bind(total, Balance.Coins);

        // Added before the buttons, which take its methods as their click actions.
        var page = root.AddComponent<LevelCompleteHandler>();
        PageKit.Button("Btn_Next", p, "NEXT", PageStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(640f, PageStyle.ButtonHeight),
            PageStyle.FirstControlDelay, page.NextBtnClick, 68f);
        PageKit.Button("Btn_Menu", p, "MENU", PageStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(460f, 110f),
            PageStyle.FirstControlDelay + PageStyle.StaggerSeconds, page.MenuBtnClick, 46f);

        // The flight layer lies over the whole page, so coins pass over the panel's content.
        var flight = UiElements.CreateRect("CoinFlight", root.transform).Stretch();
        var effect = flight.gameObject.AddComponent<LC_CoinEffect>();
        effect.StartPos = rewardCoin.rectTransform;
        effect.EndPos = totalCoin.rectTransform;

        page.scr_CoinsEffect = effect;
        page.img_LvlStatus = icons;
        page.spr_LvlStatus = IconSprites.SetStatus();
        page.Text_LvlCoins = reward;
        // This field and T_CoinsCount share one label, so a write through either changes the same
        // text.
        page.Text_TotalCoins = total;
        page.T_CoinsCount = total;
        return page;
    }
}
