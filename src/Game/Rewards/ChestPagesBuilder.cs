/*
 * Lays out the magic box and reminder chest screens in code and wires each to its handler. Both
 * methods follow one path: Screen makes the hidden page with backdrop and title, the handler is
 * added to that page, then the balance bars, chest, bonus displays, buttons and flight layers are
 * created and stored in the handler's fields. Button clicks go straight to handler methods, so the
 * handler must exist before the buttons. Parts that wait for their moment are left inactive for
 * later showing. The gold star sprite is the only state kept between calls.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Rewards;

/// <summary>Builds the two chest screens: the magic box (series of taps, get-more panel) and the reminder reward (one claim).</summary>
static class ChestPagesBuilder
{
    /// <summary>
    /// Anchors as fractions of the parent: (0.5, 0.5) is its middle and (0.5, 0) the middle of its
    /// bottom edge, from where a positive y goes up.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);
    /// <summary>
    /// ClaimY places the reminder's claim, its continue button and the hint above them, so changing
    /// it moves all three together.
    /// </summary>
    const float ClaimY = 330f, HintSize = 120f;
    static readonly Color Night = new(0.16f, 0.1f, 0.3f);
    static readonly Color Card = new(1f, 0.98f, 0.94f);
    static readonly Color StarGold = new(1f, 0.82f, 0.2f);

    /// <summary>
    /// Returns the handler on a page that is still inactive; the caller gets it fully wired but
    /// must have the page switched on to show it. The fields named for coins (CoinsCountTxt,
    /// destinatioPoint, coinRef) carry gems here, and the star fields carry stars.
    /// </summary>
    public static MagicBoxHandler MagicBox(Transform canvas)
    {
        var holder = UiElements.CreateRect("MagicBox", canvas).Stretch().gameObject;
        var root = Screen(holder.transform, "MAGIC BOX", RewardPageKit.MagicRibbon);
        var box = root.AddComponent<MagicBoxHandler>();

        box.CoinsCountTxt = RewardPageKit.BalanceBar("Gems", root.transform, Balance.Gems, -220f, out var coinIcon, RewardPageKit.ScreenBalanceY);
        box.StarsCount = RewardPageKit.BalanceBar("Stars", root.transform, Balance.Stars, 220f, out var starIcon, RewardPageKit.ScreenBalanceY);
        // BalanceBar has already made the icon, so its colour is changed afterwards. The icon's
        // object must have an Image, as the result is used without a null check.
        RectTransform.Of(starIcon.gameObject).gameObject.GetComponent<Image>()!.color = StarGold;
        box.destinatioPoint = coinIcon;
        box.StarDestinationPoint = starIcon;

        // Positions inside the stage count from its centre, which is 40 below the page's. The
        // chest at -60 is therefore 100 below the page centre, and the prompt at -400 is 440 below
        // it.
        var stage = UiElements.CreateRect("Stage", root.transform).Place(Centre, new Vector2(0f, -40f), new Vector2(1000f, 1000f));
        var starOut = UiElements.CreateImage("StarOutAnimObj", stage.transform, new Color(0.55f, 0.4f, 0.95f, 0.35f), SpriteFactory.Star(128, 16));
        // The star is as large as the whole stage, so it is kept from taking taps meant for the
        // chest.
        starOut.raycastTarget = false;
        starOut.rectTransform.Place(Centre, new Vector2(0f, 40f), new Vector2(1000f, 1000f));
        box.StarOutAnimObj = starOut.gameObject;
        box.MagicBoxAnimator = ChestView.Build(stage.transform, new Vector2(0f, -60f), out var glow);
        box.TreasureParticleEffect = glow;
        // Uses the chest object's own rect, so moving the chest in ChestView.Build's position
        // moves this point with it.
        box.creationPoint = RectTransform.Of(box.MagicBoxAnimator.gameObject);

        // Slot 0 is gems and slot 1 is stars; keep that order for code that picks a display by
        // index. The gem icon keeps its own colours under white, while the white star gets its
        // gold from the tint.
        box.BonusTypes[0] = BonusDisplay(stage.transform, "GemBonus", Balances.Icon(Balance.Gems), Color.white);
        box.BonusTypes[1] = BonusDisplay(stage.transform, "StarBonus", SpriteFactory.Star(96), StarGold);

        // An invisible button (alpha 0) takes the taps for the chest. It shares the chest's
        // position of (0, -60), so the two have to be moved together.
        var trigger = UiElements.CreateButton("MagicBoxClickTriggerButton", stage.transform, new Color(1f, 1f, 1f, 0f));
        trigger.rectTransform.Place(Centre, new Vector2(0f, -60f), new Vector2(520f, 480f));
        trigger.onClick.AddListener(box.BoxClick);
        box.MagicBoxClickTriggerButton = trigger;
        box.HelpHandImg = Hint(stage.transform, Centre, new Vector2(0f, 300f));
        var prompt = PageKit.Label("G_TapToGetBonus", stage.transform, "TAP THE CHEST FOR A BONUS!", 60f, Color.white);
        prompt.rectTransform.Place(Centre, new Vector2(0f, -400f), new Vector2(960f, 100f));
        prompt.gameObject.AddComponent<LoopScaleTweenAnim>()._time = 0.6f;
        box.G_TapToGetBonus = prompt.gameObject;

        var minus = PageKit.Label("StarMinusCountObj", stage.transform, "Lucky!", 56f, StarGold);
        minus.rectTransform.Place(Centre, new Vector2(250f, 200f), new Vector2(300f, 90f));
        minus.outlineWidth = 3f;
        minus.gameObject.AddComponent<ScaleTweenAnim>().AnimTime = 0.4f;
        // Hidden until the handler shows it, like the get-more panel and its two buttons below.
        minus.gameObject.SetActive(false);
        box.StarMinusCountObj = minus.gameObject;

        // The get-more panel at the bottom, with its claim and decline.
        var more = UiElements.CreateImage("G_GetMoreStars", root.transform, Card, null, PageStyle.Corner);
        more.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(860f, 220f));
        var moreStar = UiElements.CreateImage("Star", more.transform, StarGold, SpriteFactory.Star(96));
        moreStar.raycastTarget = false;
        moreStar.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(140f, 140f));
        PageKit.Label("Text", more.transform, "Watch a video for\nthree more taps!", 52f, PageStyle.Ink).rectTransform.Place(Centre, new Vector2(70f, 0f), new Vector2(620f, 190f));
        more.gameObject.AddComponent<ScaleTweenAnim>().AnimTime = 0.4f;
        more.gameObject.SetActive(false);
        box.G_GetMoreStars = more.gameObject;
        // The two buttons hang on the page and not on the panel, so hiding G_GetMoreStars leaves
        // them showing: panel, claim and decline must each be switched. From the bottom they stack
        // at 170, 330 and 560.
        var moreTaps = PageKit.Button("ClaimBtn", root.transform, "MORE TAPS", PageStyle.Video, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(600f, PageStyle.ButtonHeight), 0.2f, box.ClaimBtnClick);
        PageKit.VideoMark(moreTaps, 96f);
        box.ClaimBtn = moreTaps.gameObject;
        box.NoThanksBtn = PageKit.Button("NoThanksBtn", root.transform, "NO THANKS", PageStyle.Neutral, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(400f, 110f), 0.6f, box.NoThanksBtnClick, 46f).gameObject;
        box.ClaimBtn.SetActive(false);
        box.NoThanksBtn.SetActive(false);

        var close = UiElements.CreateButton("CloseBtn", root.transform, PageStyle.FailRibbon, "X", 56f, 40f);
        // The title ribbon hangs at -290 and is 140 high, so at -450 the button stays clear below
        // it.
        close.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-50f, -450f), new Vector2(100f, 100f));
        close.onClick.AddListener(box.Close);
        box.CloseBtn = close.gameObject;
        // The back key acts through the close button, so both ways out end in box.Close.
        RewardPageKit.TakesBackKey(box, close);

        // Gems and stars each get a layer of their own because a RewardFlight holds a single
        // sprite.
        var layer = UiElements.CreateRect("Flights", root.transform).Stretch();
        box.coinRef = layer.gameObject.AddComponent<RewardFlight>();
        box.coinRef.sprite = Balances.Icon(Balance.Gems);
        var stars = UiElements.CreateRect("StarFlights", root.transform).Stretch();
        box.starRef = stars.gameObject.AddComponent<RewardFlight>();
        box.starRef.sprite = StarSprite();
        box.starRef.arriveScale = 1.5f;
        return box;
    }

    /// <summary>
    /// Builds the same chest stage as the magic box, but with one gem balance, one bonus display
    /// and no tap button on the chest: the player acts only through the claim, then the continue
    /// button. The page is returned inactive.
    /// </summary>
    public static NotificationRewardHandlerNew ReminderChest(Transform canvas)
    {
        var holder = UiElements.CreateRect("NotificationReward", canvas).Stretch().gameObject;
        var root = Screen(holder.transform, "YOUR CHEST IS READY!", RewardPageKit.DailyRibbon);
        var chest = root.AddComponent<NotificationRewardHandlerNew>();
        chest.CoinsCountTxt = RewardPageKit.BalanceBar("Gems", root.transform, Balance.Gems, 0f, out var coinIcon, RewardPageKit.ScreenBalanceY);
        chest.destinatioPoint = coinIcon;

        var stage = UiElements.CreateRect("Stage", root.transform).Place(Centre, new Vector2(0f, -40f), new Vector2(1000f, 1000f));
        chest.MagicBoxAnimator = ChestView.Build(stage.transform, new Vector2(0f, -60f), out var glow);
        chest.TreasureParticleEffect = glow;
        chest.creationPoint = RectTransform.Of(chest.MagicBoxAnimator.gameObject);
        // A single display here, where the magic box fills an indexed pair under the same field
        // name.
        chest.BonusTypes = BonusDisplay(stage.transform, "GemBonus", Balances.Icon(Balance.Gems), Color.white);
        PageKit.LabelAt("Caption", root.transform, "Thanks for coming back!", 56f, Color.white, -460f, 960f, 90f);

        chest.ClaimBtn = PageKit.Button("ClaimBtn", root.transform, "CLAIM", PageStyle.Primary, Bottom, new Vector2(0f, ClaimY), new Vector2(560f, PageStyle.ButtonHeight), -1f, chest.ClaimClick).gameObject;
        // Just above the claim, pointing down at it: the one thing to tap.
        chest.HelpHandImg = Hint(root.transform, Bottom, new Vector2(0f, ClaimY + PageStyle.ButtonHeight / 2f + HintSize * 0.75f));
        // Continue has exactly the claim's place and size, so only one of them may show at a time;
        // it starts hidden and the claim visible.
        chest.ContinueBtn = PageKit.Button("ContinueBtn", root.transform, "CONTINUE", PageStyle.Secondary, Bottom, new Vector2(0f, ClaimY), new Vector2(560f, PageStyle.ButtonHeight), -1f, chest.ContinueBtnClick).gameObject;
        chest.ContinueBtn.SetActive(false);
        // Until the chest has paid only the claim leads on; Esc waits for the continue control.
        RewardPageKit.TakesBackKey(chest, chest.ContinueBtn.GetComponent<Button>(), chest.ClaimBtn.GetComponent<Button>());
        var layer = UiElements.CreateRect("Flights", root.transform).Stretch();
        chest.coinRef = layer.gameObject.AddComponent<RewardFlight>();
        chest.coinRef.sprite = Balances.Icon(Balance.Gems);
        return chest;
    }

    /// <summary>
    /// Makes the full-page root under the holder and switches it off before returning, so whatever
    /// the callers add stays unseen until the page is activated. The holder itself stays active.
    /// </summary>
    static GameObject Screen(Transform holder, string title, Color ribbon)
    {
        var root = UiElements.CreateRect("Page", holder).Stretch().gameObject;
        var back = UiElements.CreateImage("Backdrop", root.transform, Night);
        back.rectTransform.Stretch();
        var band = UiElements.CreateImage("Ribbon", root.transform, ribbon, null, 40f);
        band.raycastTarget = false;
        band.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(820f, 140f));
        var label = PageKit.Label("Title", band.transform, title, PageStyle.TitleSize, Color.white);
        label.rectTransform.Stretch(20f);
        label.outlineColor = new Color(0f, 0f, 0f, 0.25f);
        label.outlineWidth = 4f;
        root.SetActive(false);
        return root;
    }

    // A bonus display: child 0 is its "+" text, then its picture.
    static GameObject BonusDisplay(Transform parent, string name, Sprite sprite, Color tint)
    {
        var rect = UiElements.CreateRect(name, parent).Place(Centre, new Vector2(0f, -160f), new Vector2(420f, 150f));
        // Text must be created before the picture, since creation order decides which is child 0.
        // The "+0" only fills the space until an amount is written. The text's left edge is at 70
        // - 160 = -90 and the picture's right edge at -170 + 65 = -105, which leaves a gap of 15.
        var text = PageKit.Label("Text", rect.transform, "+0", 96f, Color.white);
        text.rectTransform.Place(Centre, new Vector2(70f, 0f), new Vector2(320f, 130f));
        text.outlineColor = new Color(0.35f, 0.2f, 0.05f);
        text.outlineWidth = 5f;
        var img = UiElements.CreateImage("Picture", rect.transform, tint, sprite);
        img.raycastTarget = false;
        img.rectTransform.Place(Centre, new Vector2(-170f, 0f), new Vector2(130f, 130f));
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    // A down arrow pinned to anchor at position (its own anchor point there), bobbing to 1.25 times its size.
    static GameObject Hint(Transform parent, Vector2 anchor, Vector2 position)
    {
        var hand = UiElements.CreateImage("HelpHandImg", parent, Color.white, SpriteFactory.Arrow(96, ArrowDirection.Down));
        hand.raycastTarget = false;
        hand.rectTransform.Place(anchor, position, new Vector2(HintSize, HintSize));
        var bob = hand.gameObject.AddComponent<LoopScaleTweenAnim>();
        bob._xx = bob._yy = 1.25f;
        bob._time = 0.35f;
        // Starts hidden; the handler that receives it in HelpHandImg decides when to point.
        hand.gameObject.SetActive(false);
        return hand.gameObject;
    }

    /// <summary>
    /// Made on the first call and then shared, so the pixels are copied and recoloured only once
    /// however many pages are built.
    /// </summary>
    static Sprite? starSprite;

    // A gold star that needs no tint, for the star flights.
    static Sprite StarSprite()
    {
        if (starSprite != null) return starSprite;
        var white = SpriteFactory.Star(96);
        // Works on a copy, so the white star from the factory keeps its pixels for the places that
        // tint it.
        var px = (byte[])white.Pixels.Clone();
        // Each pixel is four bytes; the first three are set and the fourth, the alpha, is left so
        // the star keeps its shape and soft edges. The values are StarGold in bytes: 0.82 x 255 is
        // about 209 and 0.2 x 255 is 51. Change both together to keep the flying stars the same
        // gold.
        for (int i = 0; i < px.Length; i += 4) { px[i] = 255; px[i + 1] = 209; px[i + 2] = 51; }
        return starSprite = new Sprite("GoldStar", white.Width, white.Height, px);
    }
}
