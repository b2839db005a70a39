/*
 * Builds the offer and congratulation views in the interface and a separate 3D stage with one
 * hidden bike per item, then hands the references to a WatchToUnlockPopUp. The page does the rest
 * at run time: its Show picks the view and the bike, and its click methods are wired to the
 * buttons here. The two item arrays are matched by position, so they must keep the same length and
 * order.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core.Pages;
using static FortyRounds.Game.Menu.MenuKit;

namespace FortyRounds.Game.Menu.Unlock;

/// <summary>The watch-to-unlock pop-up of a level scene, with the bikes it offers on a stand in front of the camera.</summary>
public static class WatchToUnlockBuilder
{
    /// <summary>The item numbers on offer, in offer order.</summary>
    public static readonly int[] Items = { 1, 2, 3, 4, 5, 6 };

    public static WatchToUnlockPopUp Build(Transform canvas)
    {
        var holder = UiElements.CreateRect("WatchToUnlock", canvas).Stretch().gameObject;
        var page = UiElements.CreatePage<WatchToUnlockPopUp>("WatchToUnlockPopUp", holder.transform);
        var seam = holder.AddComponent<AdPageSeam>();
        seam.page = page;
        seam.slot = AdPageSlot.WatchToUnlockPopUp;
        UiElements.CreateImage("TouchGuard", page.transform, Color.clear).rectTransform.Stretch();

        // The views hang from this rect and not from the page itself, because Show slides it in
        // from y = 1000; the touch guard stays in place meanwhile, and lies beneath the buttons as
        // it was made first.
        var pop = UiElements.CreateRect("PopUp", page.transform).Stretch();
        page.PopUp = pop.gameObject;

        page.WatchTounlockPop = View(pop.transform, "WatchTounlockPop", "NEW BIKE!", "Watch a video to unlock it", out var offerCard);
        var unlock = MenuKit.Btn("Btn_Unlock", offerCard, "UNLOCK", PageStyle.Video, Top, new Vector2(0f, -120f), new Vector2(600f, PageStyle.ButtonHeight), -1f,
            page.WatchToUnlockBtnClick, 66f);
        PageKit.VideoMark(unlock, 96f);
        unlock.appearGuardSeconds = PageStyle.AppearGuardSeconds;
        var no = UiElements.CreateButton("NoThanksBtn", offerCard, Color.clear, "No thanks", 50f, 0f);
        no.rectTransform.At(Top, new Vector2(0f, -270f), new Vector2(420f, 100f));
        // The label must stay the button's first child: the page's Show also looks it up as child
        // 0 to fade it in. The fade changes alpha alone, so the colour set here is kept.
        var noText = no.transform.GetChild(0).gameObject.GetComponent<Text>();
        if (noText != null) noText.color = PageStyle.SoftInk;
        no.onClick.AddListener(page.ContinueBtnClick);
        no.appearGuardSeconds = PageStyle.AppearGuardSeconds;
        page.NoThanksBtn = no.gameObject;
        // Going back counts as declining the offer, and like the button it has no effect on the
        // page while a video request is pending, when CanClose is false.
        page.backButton = no;

        page.CongratulationsPop = View(pop.transform, "CongratulationsPop", "CONGRATULATIONS!", "Your new bike is unlocked", out var doneCard);
        MenuKit.Btn("Btn_Continue", doneCard, "CONTINUE", PageStyle.Primary, Top, new Vector2(0f, -150f), new Vector2(600f, PageStyle.ButtonHeight), -1f,
            page.ContinueBtnClick, 66f).appearGuardSeconds = PageStyle.AppearGuardSeconds;

        // The stage has no parent, so it lies outside the canvas; the page switches it on in
        // ShowUpgrade and off in OnClosed through this reference.
        var stage = ModelStage.Create("UnlockStage", null, new Color(0.98f, 0.78f, 0.42f), StageFloor, new Vector3(0f, -0.65f, -5.5f));
        page.Stage = stage.gameObject;
        // A copy, so that changes to the page's array leave the shared Items as they are.
        page.UnlockUpgradeIndexs = (int[])Items.Clone();
        page.AllUpgrades = new GameObject?[Items.Length];
        for (int i = 0; i < Items.Length; i++)
        {
            // Position i serves both arrays: with items 1 and 2 unlocked and the stored position
            // at 0, the page picks position 2, which is item 3 and the bike built here from
            // Items[2]. The bikes share one spot on the turntable, so they start hidden and Show
            // reveals the chosen one.
            var bike = SportbikeModels.Build(Items[i], stage.Turntable);
            bike.transform.localScale = new Vector3(1.2f);
            bike.SetActive(false);
            page.AllUpgrades[i] = bike;
        }
        return page;
    }

    /// <summary>
    /// Makes one full-size view with a titled banner and a card, and gives the card back for the
    /// caller's buttons. Both views fill the same area, so each starts hidden until Show turns one
    /// on.
    /// </summary>
    static GameObject View(Transform parent, string name, string title, string message, out Transform card)
    {
        var view = UiElements.CreateRect(name, parent).Stretch();
        var top = UiElements.CreateImage("Banner", view.transform, PageStyle.Panel, null, PageStyle.Corner);
        top.rectTransform.At(Top, new Vector2(0f, -260f), new Vector2(940f, 300f));
        var ribbon = UiElements.CreateImage("Ribbon", top.transform, PageStyle.Video, null, 36f);
        ribbon.rectTransform.At(Top, new Vector2(0f, 20f), new Vector2(760f, 150f));
        var t = PageKit.Label("Title", ribbon.transform, title, PageStyle.TitleSize, Color.white);
        t.rectTransform.Stretch(20f);
        t.outlineWidth = 4f;
        t.outlineColor = new Color(0f, 0f, 0f, 0.25f);
        MenuKit.LabelAt("Message", top.transform, message, PageStyle.BodySize, PageStyle.Ink, -200f, 860f, 90f);
        card = BottomCard(view.transform, 400f, 940f).transform;
        view.gameObject.SetActive(false);
        return view.gameObject;
    }
}
