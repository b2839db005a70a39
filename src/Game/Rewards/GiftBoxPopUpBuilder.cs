using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core.Pages;

namespace FortyRounds.Game.Rewards;

/// <summary>Builds the gift-box offer: a wrapped gift, a video control to open it and a decline that grows in late.</summary>
static class GiftBoxPopUpBuilder
{
    public static GiftBoxPopUp Build(Transform canvas, CoinsAddedPopUp? coins)
    {
        var holder = UiElements.CreateRect("GiftBoxPopUp", canvas).Stretch().gameObject;
        var root = PageKit.PageRoot("Page", holder.transform);
        var popUp = root.AddComponent<GiftBoxPopUp>();
        // The dispatcher opens the offer; the seam hands it the hidden page from the always-active holder.
        var seam = holder.AddComponent<AdPageSeam>();
        seam.page = popUp;
        seam.slot = AdPageSlot.GiftBoxPopUp;
        // Tall enough that the line clears the gift's glow and the two controls stand apart inside the card.
        var panel = PageKit.Panel(root.transform, 1010f, RewardPageKit.GiftRibbon, "A GIFT FOR YOU!");
        var p = panel.transform;
        popUp.PopUp = panel.transform.parent!.gameObject;
        popUp.CoinsPopUp = coins;

        var gift = RewardPageKit.Picture(p, RewardSprites.Closed(2), -215f, 240f);
        gift.gameObject.AddComponent<Core.Presentation.LoopScaleTweenAnim>()._time = 0.5f;
        PageKit.LabelAt("Desc", p, "Watch a video to open it!", PageStyle.BodySize, PageStyle.SoftInk, -500f, 800f, 80f);
        popUp.ContinueBtn = RewardPageKit.Button("ContinueBtn", p, "OPEN", PageStyle.Video, 245f, 560f, PageStyle.FirstControlDelay, popUp.ContinueBtnClick, video: true).gameObject;
        var noThanks = RewardPageKit.Button("NoThanksBtn", p, "NO THANKS", PageStyle.Neutral, 70f, 380f, 1.5f, popUp.NoThanksBtnClick);
        popUp.NoThanksBtn = noThanks.gameObject;
        popUp.backButton = noThanks;
        return popUp;
    }
}
