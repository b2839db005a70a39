/*
 * Builds the menu's windows in code and wires them up. Main, Characters and Dialogs each create
 * objects under the canvas they are given and store in the MainMenu the references it drives
 * later, so the menu can change names, prices and messages without searching for them. Buttons are
 * bound to methods of the menu or the page handler as they are made. Main returns its handler,
 * while the character window and the dialogs are switched off once built and wait for the menu to
 * show them. Private helpers give the side tiles, dialogs and price tags their common shape, and
 * the class keeps no state besides its colours.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Ads;
using FortyRounds.Game.Ads.CrossPromotion;
using FortyRounds.Game.Core;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Pages;
using FortyRounds.Game.Core.Presentation;
using FortyRounds.Game.Menu;
using FortyRounds.Game.Menu.Showcase;
using static FortyRounds.Game.Menu.MenuKit;

namespace FortyRounds.Game.Scenes.Menu;

/// <summary>The menu's windows: the main window, the showcase's character window and its small dialogs.</summary>
static class MenuWindows
{
    static readonly Color Title = new(0.98f, 0.42f, 0.55f);
    /// <summary>
    /// Outlines the texts of both windows, tile captions and the privacy link included, so a change
    /// here reaches well beyond the title.
    /// </summary>
    static readonly Color TitleEdge = new(0.25f, 0.1f, 0.3f);
    static readonly Color FollowTileColor = new(0.93f, 0.33f, 0.52f);
    static readonly Color MagicTileColor = new(0.45f, 0.3f, 0.85f);
    static readonly Color RateTileColor = new(0.98f, 0.66f, 0.12f);

    public static MenuPageHandler Main(Transform canvas, MainMenu menu)
    {
        var window = UiElements.CreateRect("MainMenuWindow", canvas).Stretch();
        menu.mainMenuWindow = window.gameObject.AddComponent<WindowAnimator>();
        menu.mainMenuWindow.FromSide = -1f;
        // Added before the buttons because PLAY is bound to this instance's PlayBtnClick; the
        // title and PLAY objects are handed to it as they are made.
        var handler = window.gameObject.AddComponent<MenuPageHandler>();

        var title = PageKit.Label("Title", window.transform, "FORTY ROUNDS", 136f, Title);
        title.outlineWidth = 7f;
        title.outlineColor = TitleEdge;
        title.rectTransform.At(Top, new Vector2(0f, -300f), new Vector2(1020f, 220f));
        var pulse = title.gameObject.AddComponent<LoopScaleTweenAnim>();
        pulse._xx = pulse._yy = 1.04f;
        pulse._time = 1.2f;
        handler.Title = title.gameObject;

        // The unlocked level is read once, here. The label is handed to neither the handler nor
        // the menu, so nothing in this class renews the number afterwards.
        var level = PageKit.Label("Text_Level", window.transform, "LEVEL " + StaticVariables._iUnlockedLevel, 64f, Color.white);
        level.outlineWidth = 4f;
        level.outlineColor = TitleEdge;
        level.rectTransform.At(Top, new Vector2(0f, -470f), new Vector2(700f, 100f));

        // The two balances the player earns, each with its own icon: coins buy characters, gems buy players.
        menu.coinInfo = BalancePill("Coins", window.transform, Balance.Coins, TopLeft, CoinCounterCentre, CoinCounterWidth);
        BalancePill("Gems", window.transform, Balance.Gems, TopRight, new Vector2(-200f, -90f), 320f);
        BalancePill("Stars", window.transform, Balance.Stars, Top, new Vector2(0f, -90f), 240f);

        // The bottom row stays above the banner strip, which covers the lowest 150 units (the menu canvas does not
        // shrink for it, see MenuScene).
        var play = MenuKit.Btn("PlayBtn", window.transform, "PLAY", PageStyle.Primary, Bottom, new Vector2(0f, 390f), new Vector2(640f, 190f), 0.2f,
            handler.PlayBtnClick, 96f);
        var beat = play.gameObject.AddComponent<LoopScaleTweenAnim>();
        beat._xx = beat._yy = 1.06f;
        beat._time = 0.6f;
        beat._delay = 0.7f;
        handler.PlayBtn = play.gameObject;
        // Offsets run upwards from the bottom edge to a button's centre: PLAY at 390 and 190 high
        // ends at 485, and this one at 600 and 140 high starts at 530, which leaves 45 units
        // between them.
        MenuKit.Btn("Btn_Characters", window.transform, "CHARACTERS", PageStyle.Secondary, Bottom, new Vector2(0f, 600f), new Vector2(520f, 140f), 0.32f,
            menu.EnableCharacterSelectionWindow, 56f);
        // At 215 and 100 high the button reaches down to 165, 15 units clear of the banner strip.
        // Lowering the row or making it taller uses up that margin first.
        MenuKit.Btn("Btn_Quit", window.transform, "QUIT", PageStyle.Neutral, Bottom, new Vector2(-330f, 215f), new Vector2(260f, 100f), 0.44f, menu.QuitGame, 44f);
        // The background is fully transparent, so only the outlined text shows, though the button
        // itself measures 340 by 90.
        var privacy = UiElements.CreateButton("Btn_Privacy", window.transform, Color.clear, "Privacy policy", 38f, 0f);
        privacy.rectTransform.At(Bottom, new Vector2(300f, 215f), new Vector2(340f, 90f));
        privacy.onClick.AddListener(menu.PP);
        // Relies on the label being the button's first child. If that child carries no Text, the
        // link just goes without its outline.
        var privacyText = privacy.transform.GetChild(0).gameObject.GetComponent<Text>();
        if (privacyText != null) { privacyText.outlineWidth = 3f; privacyText.outlineColor = TitleEdge; }

        PromotedTile(window.transform);
        FollowTile(window.transform);
        MagicBoxTile(window.transform);
        RateTile(window.transform);
        return handler;
    }

    static void PromotedTile(Transform parent)
    {
        var tile = UiElements.CreateImage("OtherGame", parent, Color.white, null, 30f);
        // Anchored to the middle of the right edge, so a negative x moves inwards: a centre 150 in
        // and a half width of 110 leave a margin of 40.
        tile.rectTransform.At(new Vector2(1f, 0.5f), new Vector2(-150f, -120f), new Vector2(220f, 220f));
        var tileButton = tile.gameObject.AddComponent<Button>();
        tileButton.targetGraphic = tile;
        TileCaption(tile.transform, "MORE GAMES");
        // The controller gets the same image the button targets, so whatever it puts on that image
        // appears on the tile. It has to exist before the click is wired, since the listener is
        // bound to this instance.
        var controller = tile.gameObject.AddComponent<OtherGameController>();
        controller.OtherGameImage = tile;
        tileButton.onClick.AddListener(controller.MGBtnClick);
    }

    // The way into the follow panel: one follow offer at a time, each paying coins once.
    static void FollowTile(Transform parent)
    {
        var tile = UiElements.CreateImage("Btn_Follow", parent, FollowTileColor, null, 40f);
        tile.rectTransform.At(new Vector2(0f, 0.5f), new Vector2(150f, -120f), new Vector2(220f, 220f));
        var heart = UiElements.CreateImage("Heart", tile.transform, Color.white, SpriteFactory.Heart(128), 0f);
        // Takes the heart out of hit testing, so a press on it lands on the tile, which is the
        // button's target.
        heart.raycastTarget = false;
        heart.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(128f, 128f));
        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;
        button.onClick.AddListener(OpenFollowPanel);
        TileCaption(tile.transform, "FOLLOW US");
    }

    // The way into the magic box: stars picked up in the levels open it.
    static void MagicBoxTile(Transform parent)
    {
        var tile = UiElements.CreateImage("Btn_MagicBox", parent, MagicTileColor, null, 40f);
        // The left column holds this tile at 200 and the follow tile at -120. Both are 220 high,
        // so 100 units stay free between them, and this tile's caption hangs in that gap.
        tile.rectTransform.At(new Vector2(0f, 0.5f), new Vector2(150f, 200f), new Vector2(220f, 220f));
        var chest = UiElements.CreateImage("Chest", tile.transform, Color.white, Rewards.RewardSprites.Closed(2), 0f);
        chest.raycastTarget = false;
        chest.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 14f), new Vector2(150f, 150f));
        var price = UiElements.CreateImage("Price", tile.transform, PageStyle.CoinBar, null, 24f);
        price.raycastTarget = false;
        // Centred 30 above the tile's lower edge and 52 high, the plate covers 4 to 56, just above
        // the caption, which starts 4 below the edge.
        price.rectTransform.At(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(130f, 52f));
        var star = UiElements.CreateImage("Star", price.transform, Balances.IconTint(Balance.Stars), Balances.Icon(Balance.Stars));
        star.raycastTarget = false;
        star.rectTransform.At(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(44f, 44f));
        // The invariant culture keeps the digits the same whatever the device's language settings
        // are.
        PageKit.Label("Amount", price.transform, StaticVariables.MagicBoxStarPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), 38f, Color.white)
            .rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(20f, 0f), new Vector2(70f, 50f));
        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;
        button.onClick.AddListener(OpenMagicBox);
        TileCaption(tile.transform, "MAGIC BOX");
    }

    // The way into the rate pop-up, across from the magic box; it greys out for good once the game is rated.
    static void RateTile(Transform parent)
    {
        var tile = UiElements.CreateImage("Btn_Rate", parent, RateTileColor, null, 40f);
        tile.rectTransform.At(new Vector2(1f, 0.5f), new Vector2(-150f, 200f), new Vector2(220f, 220f));
        var star = UiElements.CreateImage("Star", tile.transform, Color.white, SpriteFactory.Star(128), 0f);
        star.raycastTarget = false;
        star.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(140f, 140f));
        var button = tile.gameObject.AddComponent<Button>();
        button.targetGraphic = tile;
        // Unlike the other tiles, no click listener is added here; the behaviour is left to this
        // handler. It comes after the button and its target image, so both are already on the
        // object when it is added.
        tile.gameObject.AddComponent<Social.RateBtnHandler>();
        TileCaption(tile.transform, "RATE US");
    }

    static void OpenMagicBox()
    {
        // A true result means the box is opening and nothing more is needed. False is treated as
        // too few stars, and the toast names the same price the tile shows. With no AdManager
        // instance the press passes without a message.
        if (Rewards.MenuRewards.OpenMagicBox()) return;
        AdManager.instance?.ShowToast($"Pick up {StaticVariables.MagicBoxStarPrice} stars in the levels to open the magic box!");
    }

    // The outlined name under a side tile of the main window.
    static void TileCaption(Transform tile, string text)
    {
        var caption = PageKit.Label("Caption", tile, text, 34f, Color.white);
        caption.rectTransform.At(Bottom, new Vector2(0f, -34f), new Vector2(260f, 60f));
        caption.outlineWidth = 3f;
        caption.outlineColor = TitleEdge;
    }

    /// <summary>
    /// Without an AdManager instance the press does nothing.
    /// </summary>
    static void OpenFollowPanel() => AdManager.instance?.ShowSocialBtns();

    public static void Characters(Transform canvas, MainMenu menu)
    {
        var window = UiElements.CreateRect("CharacterSelectionWindow", canvas).Stretch();
        menu.CharacterSelectionWindow = window.gameObject.AddComponent<WindowAnimator>();
        var bar = TitleBar(window.transform, "CHARACTERS");
        var back = IconButton("Btn_Back", bar.transform, PageStyle.Secondary, SpriteFactory.Arrow(96, ArrowDirection.Left), Left, new Vector2(90f, -10f), 120f, menu.GoBackToMainMenu);
        // Esc goes back to the main window as the arrow does, instead of opening the quit pop-up over the window.
        window.gameObject.AddComponent<UiPage>().backButton = back;
        // The showcase's own start-over, asked first; it moves where this window's PLAY leads and nothing else.
        var reset = UiElements.CreateButton("Btn_Reset", bar.transform, PageStyle.Neutral, "RESET", 40f, 30f);
        reset.rectTransform.At(Right, new Vector2(-110f, -10f), new Vector2(180f, 96f));
        reset.onClick.AddListener(menu.AskReset);

        // Starts empty: the menu writes the shown character's name through the reference stored
        // below, so it must do so before or as the window appears.
        var name = PageKit.Label("ModelName", window.transform, "", 80f, Color.white);
        name.outlineWidth = 5f;
        name.outlineColor = TitleEdge;
        name.rectTransform.At(Top, new Vector2(0f, -300f), new Vector2(960f, 120f));
        menu.modelName = name;
        // The coins the unlock prices are paid with, in view while choosing.
        BalancePill("Coins", window.transform, Balance.Coins, TopLeft, new Vector2(190f, -270f), 300f);

        // The lambdas are needed because a click passes no argument, while Step takes the
        // direction: -1 for the previous character, 1 for the next.
        IconButton("Btn_Prev", window.transform, PageStyle.Secondary, SpriteFactory.Arrow(96, ArrowDirection.Left), Left, new Vector2(100f, 60f), 150f, () => menu.Step(-1));
        IconButton("Btn_Next", window.transform, PageStyle.Secondary, SpriteFactory.Arrow(96, ArrowDirection.Right), Right, new Vector2(-100f, 60f), 150f, () => menu.Step(1));

        // UNLOCK does not pay by itself. It calls the toggle that the confirmation's NO button
        // also uses, and only the YES there leads to ConfirmUnlock.
        var unlock = MenuKit.Btn("UnlockButton", window.transform, "UNLOCK", PageStyle.Video, Bottom, new Vector2(0f, 320f), new Vector2(640f, 160f), -1f,
            menu.ToggleAcknowledgement, 64f);
        var unlockLabel = unlock.transform.GetChild(0).gameObject.GetComponent<Text>();
        // Moves the label aside for the price. On the 640 wide button it now covers 10 to 290 from
        // the left, while the price tag, centred 200 right of the middle and 260 wide, begins at
        // 390.
        if (unlockLabel != null) unlockLabel.rectTransform.At(Left, new Vector2(150f, 0f), new Vector2(280f, 120f));
        menu.unlockPrice = PriceTag(unlock.transform, new Vector2(200f, 0f), Color.white);
        // The price tag is a child of this object, so switching the button off hides the price
        // with it.
        menu.unlockButton = unlock.gameObject;
        // Straight into a level with the character just chosen.
        MenuKit.Btn("Btn_Play", window.transform, "PLAY", PageStyle.Primary, Bottom, new Vector2(0f, 530f), new Vector2(520f, 150f), -1f, menu.LoadLevel, 72f);
        // Little room is left for this line: centred at 196 and 80 high it fills 156 to 236,
        // between the strip's top at 150 and UNLOCK's lower edge at 240.
        var hint = PageKit.Label("Hint", window.transform, "Characters you own are chosen as you browse", 42f, Color.white);
        hint.outlineWidth = 3f;
        hint.outlineColor = TitleEdge;
        // Above the banner strip, below UNLOCK.
        hint.rectTransform.At(Bottom, new Vector2(0f, 196f), new Vector2(960f, 80f));
        // Done last, when the window is complete. The menu holds its animator and brings it up
        // when CHARACTERS is pressed.
        window.gameObject.SetActive(false);
    }

    public static void Dialogs(Transform canvas, MainMenu menu)
    {
        // The menu keeps both the object and its animator, and the message text too, so the
        // question can be reworded for the character at hand.
        var ack = Dialog(canvas, "AcknowledgementWindow", "Unlock?", out var ackPanel, out var ackMessage);
        menu.acknowledgementGameObject = ack.gameObject;
        menu.acknowledgementAnimator = ack;
        menu.unlockInfo = ackMessage;
        // PriceTag centres itself in its parent, so this empty holder is what sets the price's
        // place on the panel.
        var price = UiElements.CreateRect("Price", ackPanel).At(Top, new Vector2(0f, -270f), new Vector2(400f, 90f));
        menu.confirmPrice = PriceTag(price.transform, Vector2.Zero, PageStyle.Ink);
        MenuKit.Btn("Btn_Yes", ackPanel, "YES", PageStyle.Primary, Bottom, new Vector2(-180f, 100f), new Vector2(300f, 130f), -1f, menu.ConfirmUnlock, 60f);
        // NO reuses the toggle that opened the dialog. As this button can be pressed only while
        // the dialog is open, the same call closes it.
        BackOn(ack, MenuKit.Btn("Btn_No", ackPanel, "NO", PageStyle.Neutral, Bottom, new Vector2(180f, 100f), new Vector2(300f, 130f), -1f, menu.ToggleAcknowledgement, 60f));

        // The wording is fixed, so the message text is discarded instead of being stored in the
        // menu.
        var reset = Dialog(canvas, "ResetConfirmation", "Reset where PLAY on this page leads? It then goes on into your next level. Coins, characters and levels are kept.", out var resetPanel, out _);
        menu.resetConfirmation = reset.gameObject;
        MenuKit.Btn("Btn_Yes", resetPanel, "YES", PageStyle.Primary, Bottom, new Vector2(-180f, 100f), new Vector2(300f, 130f), -1f, menu.ConfirmReset, 60f);
        BackOn(reset, MenuKit.Btn("Btn_No", resetPanel, "NO", PageStyle.Neutral, Bottom, new Vector2(180f, 100f), new Vector2(300f, 130f), -1f, menu.CancelReset, 60f));

        var poor = Dialog(canvas, "PopUpMessage", "Not enough coins! Win levels to earn more.", out var poorPanel, out var poorMessage);
        menu.popUpMessage = poor.gameObject;
        menu.popUpMessageText = poorMessage;
        // Both pop-ups close through PopUpClose, which is not told which of them was pressed, so
        // it has to work for either one.
        BackOn(poor, MenuKit.Btn("Btn_Ok", poorPanel, "OK", PageStyle.Secondary, Bottom, new Vector2(0f, 100f), new Vector2(320f, 130f), -1f, menu.PopUpClose, 60f));

        var done = Dialog(canvas, "PopUpMessage2", "Unlocked! Your new character is chosen.", out var donePanel, out var doneMessage);
        menu.popUpMessage2 = done.gameObject;
        menu.popUpMessage2Text = doneMessage;
        BackOn(done, MenuKit.Btn("Btn_Ok", donePanel, "OK", PageStyle.Primary, Bottom, new Vector2(0f, 100f), new Vector2(320f, 130f), -1f, menu.PopUpClose, 60f));
    }

    // A coin and an amount, side by side.
    static NumberText PriceTag(Transform parent, Vector2 at, Color color)
    {
        // Coin and number are placed from the tag's left edge: the coin covers 2 to 78 and the
        // number's box 80 to 260, the full width. Left alignment keeps the first digit beside the
        // coin however long the amount is.
        var tag = UiElements.CreateRect("PriceTag", parent).At(Centre, at, new Vector2(260f, 90f));
        var coin = UiElements.CreateImage("Coin", tag.transform, Color.white, Balances.Icon(Balance.Coins));
        coin.raycastTarget = false;
        coin.rectTransform.At(Left, new Vector2(40f, 0f), new Vector2(76f, 76f));
        var amount = NumberText.Create("Amount", tag.transform, 60f, color);
        RectTransform.Of(amount.gameObject).At(Left, new Vector2(170f, 0f), new Vector2(180f, 80f));
        amount.alignment = TextAlign.Left;
        // Comes after the alignment is set, so the refresh already works with it. The caller gets
        // the number itself and can change the amount without rebuilding the tag.
        amount.Refresh();
        return amount;
    }

    // While the dialog shows, the back key (and the focus ring) act on it: Esc presses its no or OK, as on any pop-up.
    static void BackOn(WindowAnimator dialog, Button back) => dialog.gameObject.AddComponent<UiPage>().backButton = back;

    /// <summary>
    /// Builds the shared frame of a dialog: a full-size root with a dimmed backdrop and a card. It
    /// hands back the card as the parent for the caller's buttons and the message text for later
    /// rewording. The returned animator sits on the root, so backdrop and card are shown and hidden
    /// together.
    /// </summary>
    static WindowAnimator Dialog(Transform canvas, string name, string message, out Transform panel, out Text messageText)
    {
        var root = UiElements.CreateRect(name, canvas).Stretch();
        // Has to be made before the card, which is drawn over it.
        UiElements.CreateImage("Dim", root.transform, PageStyle.Backdrop).rectTransform.Stretch();
        var card = UiElements.CreateImage("Panel", root.transform, PageStyle.Panel, null, PageStyle.Corner);
        card.rectTransform.At(Centre, Vector2.Zero, new Vector2(860f, 520f));
        messageText = MenuKit.LabelAt("Message", card.transform, message, 66f, PageStyle.Ink, -140f, 780f, 180f);
        panel = card.transform;
        var animator = root.gameObject.AddComponent<WindowAnimator>();
        // Hidden before it is returned, so callers add their buttons and back key to an inactive
        // dialog.
        root.gameObject.SetActive(false);
        return animator;
    }
}
