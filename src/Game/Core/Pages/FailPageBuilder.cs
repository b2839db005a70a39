using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.LevelEnd;

namespace FortyRounds.Game.Core.Pages;

/// <summary>The level-fail page: ribbon, set results, the balance, skip by video and retry.</summary>
static class FailPageBuilder
{
    public static LevelFailHandler Build(Transform canvas)
    {
        // The page script sits on an always-active holder, so it is awake before its page is first shown.
        var holder = UiElements.CreateRect("LevelFail", canvas).Stretch().gameObject;
        var root = PageKit.PageRoot("Page", holder.transform);
        var panel = PageKit.Panel(root.transform, 1060f, PageStyle.FailRibbon, "LEVEL FAILED", 40f);
        var p = panel.transform;

        var message = PageKit.LabelAt("Message", p, FailMessages.NotThisTime, PageStyle.BodySize, PageStyle.Ink, -150f, 780f, 80f);
        PageKit.LabelAt("SetCaption", p, "LEVEL SET", 40f, PageStyle.SoftInk, -250f, 700f, 60f);
        var icons = PageKit.SetIcons(p, -315f);
        var total = PageKit.CoinRow("Balance", p, -500f, 70f, out _);
        BalanceCounter.Bind(total, Balance.Coins);

        var page = root.AddComponent<LevelFailHandler>();
        var skip = PageKit.Button("Btn_Skip", p, "SKIP LEVEL", PageStyle.Video, new Vector2(0.5f, 0f), new Vector2(0f, 210f),
            new Vector2(640f, PageStyle.ButtonHeight), PageStyle.FirstControlDelay, page.SkipBtnClick, 62f);
        PageKit.VideoMark(skip, 96f);
        var retry = PageKit.Button("Btn_Retry", p, "RETRY", PageStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(460f, 120f),
            PageStyle.FirstControlDelay + PageStyle.StaggerSeconds, page.RetryBtnClick, 54f);
        // The page opens by itself a moment after a fall, and RETRY and SKIP come up where the bridge's rows are
        // tapped: a player still tapping at the bridge must see the page before a tap can retry or skip.
        PageKit.GuardUntilSeen(PageStyle.FirstControlDelay + PageStyle.StaggerSeconds, skip, retry);

        page.img_LvlStatus = icons;
        page.spr_LvlStatus = IconSprites.SetStatus();
        page.Text_TotalCoins = total;
        page.Text_Message = message;
        return page;
    }
}
