/*
 * Builds the rating pop-up and hands the RatePage behaviour the parts it needs: the description,
 * the star fills and the two bottom buttons. Taps go back to that page through its click methods,
 * so this code only sets the starting state, with no star filled and both bottom buttons hidden.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Pages;

namespace FortyRounds.Game.Social.Pages;

/// <summary>The rate pop-up: a row of five star buttons, then rate (from four stars) or thank-you.</summary>
static class RatePageBuilder
{
    public const int Stars = 5;

    public static RatePage Build(Transform canvas, SocialLinks links)
    {
        var page = SocialUi.Page<RatePage>("RatePage", canvas);
        page.links = links;
        var panel = PageKit.Panel(page.transform, SocialStyle.PanelHeight, SocialStyle.RateRibbon, "RATE US");
        var p = panel.transform;
        page.PopUp = panel.transform.parent!.gameObject;

        SocialUi.Badge(p, SocialStyle.RateRibbon, SpriteFactory.Heart(128), -200f, 160f);
        page.Desc = SocialUi.Body(p, "Enjoying Forty Rounds?\nTap a star to tell us how much!", -370f, 150f);

        var star = SpriteFactory.Star(128);
        const float size = 150f, gap = 166f;
        for (int i = 0; i < Stars; i++)
        {
            // Declared inside the loop so each star's callback keeps its own value; capturing i
            // would give every star 5 once the loop has ended.
            int number = i + 1;
            var back = UiElements.CreateImage($"Star{number}", p, SocialStyle.StarOff, star);
            // Centres the row on x = 0: i from 0 to 4 gives -332, -166, 0, 166 and 332, leaving 16
            // between stars 150 wide.
            back.rectTransform.Place(SocialUi.Top, new Vector2((i - (Stars - 1) * 0.5f) * gap, -540f), new Vector2(size, size));
            var button = back.gameObject.AddComponent<Button>();
            button.targetGraphic = back;
            button.pressScale = 0.9f;
            button.appearGuardSeconds = PageStyle.AppearGuardSeconds;
            button.onClick.AddListener(() => page.StarClick(number));
            var fill = UiElements.CreateImage("Fill", back.transform, SocialStyle.StarOn, star);
            // The fill covers the whole star, so it must let taps through to the button behind it.
            fill.raycastTarget = false;
            fill.rectTransform.Stretch();
            fill.gameObject.SetActive(false);
            // Added in star order, so index 0 belongs to star 1.
            page.FillStars.Add(fill.gameObject);
        }

        var buttonSize = new Vector2(600f, PageStyle.ButtonHeight);
        page.RateBtn = PageKit.Button("Btn_Rate", p, "RATE NOW", PageStyle.Primary, SocialUi.Bottom, new Vector2(0f, 110f), buttonSize, 0f, page.RateClick, 64f).gameObject;
        // Shares its place and size with the rate button, so only one of the two should be active
        // at a time.
        page.ThankYouBtn = PageKit.Button("Btn_ThankYou", p, "THANK YOU", PageStyle.Secondary, SocialUi.Bottom, new Vector2(0f, 110f), buttonSize, 0f, page.ThankYouClick, 64f).gameObject;
        page.RateBtn.SetActive(false);
        page.ThankYouBtn.SetActive(false);
        // Not now: the pop-up asks again at the next level that asks for a rating.
        page.backButton = SocialUi.CloseButton(p, page.LaterClick);
        return page;
    }
}
