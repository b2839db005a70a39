/*
 * Builds the follow panel and hands its buttons, reward labels and closing message to a
 * SocialBtnsController. Build loops over the services, making a hidden button and a reward row for
 * each, then copies the results into the controller's named fields. From then on the controller
 * decides what is visible: ChooseButton turns on one button, or the thank-you text when no service
 * is left.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;
using FortyRounds.Game.Core.Pages;

namespace FortyRounds.Game.Social.Pages;

/// <summary>The follow panel: one service button at a time in the same spot, each with its coin reward under it.</summary>
static class SocialPanelBuilder
{
    /// <summary>
    /// Indexed by the controller's service numbers, 0 Facebook to 3 Instagram.
    /// SocialStyle.Services, the click handlers and the field assignments below follow the same
    /// order, so reorder them together.
    /// </summary>
    static readonly string[] labels = { "LIKE ON FACEBOOK", "SUBSCRIBE ON YOUTUBE", "FOLLOW ON TWITTER", "FOLLOW ON INSTAGRAM" };

    public static SocialBtnsController Build(Transform canvas)
    {
        var page = SocialUi.Page<SocialBtnsController>("SocialBtnsPanel", canvas);
        var panel = PageKit.Panel(page.transform, 900f, SocialStyle.FollowRibbon, "FOLLOW US");
        var p = panel.transform;
        SocialUi.CloseButton(p, page.Close);
        SocialUi.Body(p, "Follow Forty Rounds\nand collect free coins!", -200f, 170f);

        var buttons = new GameObject[SocialBtnsController.ServiceCount];
        var rewards = new Text[SocialBtnsController.ServiceCount];
        Action[] clicks = { page.FacebookBtnClick, page.YoutubeBtnClick, page.TwitterBtnClick, page.InstagramBtnClick };
        // Runs to ServiceCount (4), so a fifth service needs an entry in labels, colours and
        // clicks, or the indexing throws.
        for (int s = 0; s < buttons.Length; s++)
        {
            // The object is named after the label's last word: "LIKE ON FACEBOOK" gives
            // "Btn_FACEBOOK".
            var b = PageKit.Button("Btn_" + labels[s].Split(' ')[^1], p, labels[s], SocialStyle.Services[s], SocialUi.Top, new Vector2(0f, -440f),
                new Vector2(760f, PageStyle.ButtonHeight), 0f, clicks[s], 54f);
            rewards[s] = RewardRow(b.transform);
            // All the buttons share one position, so they start hidden and ChooseButton shows a
            // single one.
            b.gameObject.SetActive(false);
            buttons[s] = b.gameObject;
        }
        page.FacebookBtn = buttons[0]; page.YoutubeBtn = buttons[1]; page.TwitterBtn = buttons[2]; page.InstagramBtn = buttons[3];
        page.FBCoinsTxt = rewards[0]; page.YoutubeCoinsTxt = rewards[1]; page.TwitterCoinsTxt = rewards[2]; page.InstagramCoinsTxt = rewards[3];

        var done = PageKit.LabelAt("AllFollowed", p, "You follow us everywhere.\nThank you!", PageStyle.BodySize, PageStyle.SoftInk, -470f, 760f, 200f);
        done.gameObject.SetActive(false);
        page.AllFollowed = done.gameObject;
        return page;
    }

    // A pill under the button: a coin and the reward, as a plain number.
    static Text RewardRow(Transform button)
    {
        var pill = UiElements.CreateImage("Reward", button, new Color(0.93f, 0.91f, 0.86f), null, 40f);
        pill.raycastTarget = false;
        pill.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -110f), new Vector2(320f, 96f));
        var coin = UiElements.CreateImage("Coin", pill.transform, Color.white, CurrencySprites.Coin(96));
        coin.raycastTarget = false;
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(72f, 72f));
        // The "0" is replaced when the controller's OnEnable writes the service's reward coins.
        var amount = PageKit.Label("Amount", pill.transform, "0", 56f, PageStyle.Ink);
        amount.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(200f, 80f));
        return amount;
    }
}
