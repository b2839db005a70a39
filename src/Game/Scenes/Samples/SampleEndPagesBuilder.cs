/*
 * Builds the three end pages of the demonstration level on a given canvas. Each page goes through
 * the same steps: Panel creates the page component, a full-size backdrop and the ribboned panel,
 * then labels and buttons are added and stored in the page's fields. Button presses call methods
 * of the page itself, so the page must exist before its buttons. Only the complete page receives
 * the coin balance text.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Menu.Samples;

namespace FortyRounds.Game.Scenes.Samples;

/// <summary>The demonstration level's end pages: complete, fail and the crash notice, each a panel that slides in over the level.</summary>
static class SampleEndPagesBuilder
{
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Color CompleteRibbon = new(0.2f, 0.68f, 0.35f), FailRibbon = new(0.9f, 0.32f, 0.36f);

    public static void Build(Transform canvas, Text balance)
    {
        BuildComplete(canvas, balance);
        BuildFail(canvas);
        BuildCrash(canvas);
    }

    /// <summary>
    /// Returns the panel's transform for adding content and gives the page component through the
    /// out parameter. The backdrop is created before the panel, so it lies behind it.
    /// </summary>
    static Transform Panel<T>(Transform canvas, string name, float height, Color ribbon, string title, out T page) where T : UiPage, new()
    {
        page = UiElements.CreatePage<T>(name, canvas);
        var dim = UiElements.CreateImage("Backdrop", page.transform, PageStyle.Backdrop);
        dim.rectTransform.Stretch();
        return PageKit.Panel(page.transform, height, ribbon, title).transform;
    }

    // Placed by the button's bottom edge, up from the panel's bottom.
    static Button Btn(string name, Transform panel, string label, Color color, float x, float y, float width, Action onClick)
        => PageKit.Button(name, panel, label, color, Bottom, new Vector2(x, y), new Vector2(width, PageStyle.ButtonHeight), -1f, onClick);

    static void BuildComplete(Transform canvas, Text balance)
    {
        var p = Panel<LevelCompleteSample>(canvas, "LevelCompleteSample", 900f, CompleteRibbon, "LEVEL COMPLETE", out var page);
        // PopUp gets the panel's parent, not the panel itself. The parent must exist, or this line
        // throws.
        page.PopUp = p.parent!.gameObject;
        page.BalanceTxt = balance;
        page.CoinsTxt = PageKit.LabelAt("CoinsTxt", p, "", 80f, PageStyle.Ink, -200f, 800f, 110f);
        // Button rows start at 380, 210 and 40 above the panel's bottom, a step of 170, so a new
        // row needs a taller panel or a new spacing.
        var twice = Btn("DoubleRewardBtn", p, "DOUBLE REWARD", PageStyle.Video, 0f, 380f, 700f, page.WatchVideoDoubleReward);
        PageKit.VideoMark(twice, 96f);
        page.DoubleRewardBtn = twice;
        var next = Btn("NextBtn", p, "NEXT", PageStyle.Primary, 0f, 210f, 700f, page.NextBtnClick);
        // RETRY and MENU share the lowest row. At 340 wide and centred on -180 and 180 they span
        // -350 to 350, the same 700 as the buttons above, with a gap of 20 between them.
        Btn("RetryBtn", p, "RETRY", PageStyle.Secondary, -180f, 40f, 340f, page.RetryBtnClick);
        var close = Btn("CloseBtn", p, "MENU", PageStyle.Neutral, 180f, 40f, 340f, page.Close);
        page.defaultButton = next;
        page.backButton = close;
    }

    static void BuildFail(Transform canvas)
    {
        var p = Panel<LevelFailSample>(canvas, "LevelFailSample", 640f, FailRibbon, "LEVEL FAILED", out var page);
        page.PopUp = p.parent!.gameObject;
        PageKit.LabelAt("Desc", p, "Try the level again?", PageStyle.BodySize, PageStyle.SoftInk, -180f, 800f, 90f);
        var retry = Btn("RetryBtn", p, "RETRY", PageStyle.Primary, 0f, 200f, 700f, page.RetryBtnClick);
        var close = Btn("CloseBtn", p, "MENU", PageStyle.Neutral, 0f, 40f, 700f, page.Close);
        // Retrying is the default action and leaving is the back action, so the two inputs never
        // trigger the same button.
        page.defaultButton = retry;
        page.backButton = close;
    }

    static void BuildCrash(Transform canvas)
    {
        var p = Panel<PreLFPage>(canvas, "PreLFPage", 640f, PageStyle.Video, "OH NO!", out var page);
        page.PopUp = p.parent!.gameObject;
        // The label starts empty and is handed to the page, unlike the fail page's fixed text,
        // which no field keeps.
        page.Desc = PageKit.LabelAt("Desc", p, "", 70f, PageStyle.Ink, -180f, 800f, 100f);
        var watch = Btn("WatchToContinueBtn", p, "WATCH TO CONTINUE", PageStyle.Video, 0f, 200f, 840f, page.WatchVideoBtnClick);
        PageKit.VideoMark(watch, 96f);
        // This page stores its two buttons as game objects, while defaultButton and backButton
        // below take the button components.
        page.WatchToContinueBtn = watch.gameObject;
        var close = Btn("CloseBtn", p, "NO THANKS", PageStyle.Neutral, 0f, 40f, 500f, page.Close);
        // Shown half a second after the notice, so the continue offer is seen first.
        var grow = close.gameObject.AddComponent<ScaleTweenAnim>();
        grow.AnimDelay = 0.5f;
        grow.AnimTime = 0.5f;
        page.CloseBtn = close.gameObject;
        page.defaultButton = watch;
        page.backButton = close;
    }
}
