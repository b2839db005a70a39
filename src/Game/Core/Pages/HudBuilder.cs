using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Content.Sprites;
using FortyRounds.Game.Core.Economy;
using FortyRounds.Game.Core.Hud;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.Pages;

/// <summary>The in-level HUD: touch controls, coins, level number, settings, start and character buttons, the objective window and the Run's GO control.</summary>
static class HudBuilder
{
    /// <summary>Height of the strip along the bottom where a press brings up the stick (reference units of a 1920-high screen).</summary>
    public const float JoystickAreaHeight = 480f;
    /// <summary>The bottom of the screen where the advert banner comes (reference units); the HUD keeps what it shows above it.</summary>
    public const float BannerStrip = 150f;

    static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);

    public static UIController Build(Transform canvas, GameManager gm, out UIManager windows)
    {
        var holder = UiElements.CreateRect("HUD", canvas).Stretch().gameObject;
        var hud = holder.AddComponent<UIController>();

        // Touch controls: the joystick first, so the buttons drawn over it keep their presses.
        var controls = UiElements.CreateRect("ControllCanvas", holder.transform).Stretch().gameObject;
        hud.joystick = UiElements.CreateJoystick("Joystick", controls.transform);
        // The stick comes up only in a strip below the runner, wholly inside it, so it never covers him.
        var stickArea = hud.joystick.rectTransform;
        stickArea.anchorMin = Vector2.Zero;
        stickArea.anchorMax = new Vector2(1f, 0f);
        stickArea.pivot = new Vector2(0.5f, 0f);
        stickArea.anchoredPosition = Vector2.Zero;
        stickArea.sizeDelta = new Vector2(0f, JoystickAreaHeight);
        hud.joystick.keepBaseInside = true;
        // A press low down still brings the stick up, but above the banner's strip, where a banner can never cover it.
        hud.joystick.keepClearBelow = BannerStrip;
        var coins = CoinBar(controls.transform);
        LevelBadge(controls.transform);
        var settings = IconButton("Btn_Settings", controls.transform, TopRight, new Vector2(-40f, -40f), PauseGlyph);
        settings.onClick.AddListener(() => hud.OnBtnClick(UIController.SettingsButtonName));
        var starBar = StarBar(controls.transform, out var starFill);

        hud.PrimaryUIPlayAreaObj = UiElements.CreateRect("PrimaryUIPlayArea", holder.transform).Stretch().gameObject;

        var start = PageKit.Button("Btn_Start", holder.transform, "PLAY", PageStyle.Primary, Bottom, new Vector2(0f, 340f), new Vector2(620f, 170f),
            0.2f, gm.StartClick, 80f);
        var pulse = start.gameObject.AddComponent<LoopScaleTweenAnim>();
        pulse._xx = pulse._yy = 1.06f;
        pulse._time = 0.6f;
        pulse._delay = 0.7f;
        hud.StartBtn = start.gameObject;
        var upgrade = PageKit.Button("Btn_Upgrade", holder.transform, "CHARACTERS", PageStyle.Secondary, Bottom, new Vector2(0f, 550f),
            new Vector2(520f, 130f), 0.32f, () => hud.OnBtnClick(UIController.UpgradeButtonName), 54f);
        hud.UpgradeBtn = upgrade.gameObject;

        HelpBubble(holder.transform, gm);
        hud.handUI = GoControl(holder.transform, hud, out var help);
        hud._gHelpObj = help;
        ObjectiveWindow(holder.transform, hud);

        windows = holder.AddComponent<UIManager>();
        windows.PlayAreaControlsCanvas = controls;
        windows.StarFillBar = starFill;
        windows.StarFillAmount = 1f / StaticVariables.MagicBoxStarPrice;
        windows.G_StarBar = starBar;
        hud.ControllCanvas = controls;
        hud.T_Coins = coins;
        return hud;
    }

    /// <summary>The HUD's coin counter, top left; a level's reward pages lay a copy of it over the HUD's.</summary>
    internal static NumberText CoinBar(Transform parent)
    {
        var bar = UiElements.CreateImage("CoinBar", parent, PageStyle.CoinBar, null, 50f);
        bar.rectTransform.Place(TopLeft, new Vector2(36f, -40f), new Vector2(340f, 110f));
        var coin = UiElements.CreateImage("Coin", bar.transform, Color.white, CurrencySprites.Coin(96));
        coin.raycastTarget = false;
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(92f, 92f));
        var number = NumberText.Create("Coins", bar.transform, 60f, Color.white, StaticVariables._iTotalCoins);
        RectTransform.Of(number.gameObject).Place(Centre, new Vector2(50f, 0f), new Vector2(220f, 90f));
        number.alignment = TextAlign.Left;
        number.Refresh();
        BalanceCounter.Bind(number, Balance.Coins);
        return number;
    }

    static void LevelBadge(Transform parent)
    {
        var badge = UiElements.CreateImage("LevelBadge", parent, PageStyle.CoinBar, null, 50f);
        badge.raycastTarget = false;
        badge.rectTransform.Place(Top, new Vector2(0f, -40f), new Vector2(300f, 110f));
        var label = PageKit.Label("Level", badge.transform, "LEVEL " + StaticVariables.PlayedLevel, 56f, Color.white);
        label.rectTransform.Stretch(10f);
    }

    static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, Action<Transform> glyph)
    {
        var b = UiElements.CreateButton(name, parent, PageStyle.CoinBar, null, 56f, 36f);
        b.rectTransform.Place(anchor, position, new Vector2(120f, 120f));
        b.pressScale = 0.92f;
        b.gameObject.AddComponent<ButtonAnimation>();
        glyph(b.transform);
        return b;
    }

    static void PauseGlyph(Transform button)
    {
        for (int i = -1; i <= 1; i += 2)
        {
            var bar = UiElements.CreateImage("Bar", button, Color.white, null, 7f);
            bar.raycastTarget = false;
            bar.rectTransform.Place(Centre, new Vector2(i * 17f, 0f), new Vector2(20f, 58f));
        }
    }

    // The stars the player holds, under the coins: the bar fills toward the next magic box.
    static GameObject StarBar(Transform parent, out Image fill)
    {
        var back = UiElements.CreateImage("StarBar", parent, PageStyle.CoinBar, null, 40f);
        back.raycastTarget = false;
        // Narrow, so the level's title beside it stays clear.
        back.rectTransform.Place(TopLeft, new Vector2(36f, -165f), new Vector2(250f, 84f));
        var track = UiElements.CreateImage("Track", back.transform, new Color(0f, 0f, 0f, 0.25f), null, 14f);
        track.raycastTarget = false;
        track.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(165f, 0f), new Vector2(70f, 30f));
        fill = UiElements.CreateImage("Fill", track.transform, PageStyle.Gold, null, 14f);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch(3f);
        fill.fillAmount = MathF.Min(1f, StaticVariables._iStarsCollected / (float)StaticVariables.MagicBoxStarPrice);
        var star = UiElements.CreateImage("Star", back.transform, Balances.IconTint(Balance.Stars), Balances.Icon(Balance.Stars));
        star.raycastTarget = false;
        star.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(70f, 70f));
        var number = NumberText.Create("Stars", back.transform, 46f, Color.white);
        RectTransform.Of(number.gameObject).Place(new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(80f, 60f));
        number.alignment = TextAlign.Left;
        number.Refresh();
        BalanceCounter.Bind(number, Balance.Stars);
        return back.gameObject;
    }

    /// <summary>The tutorial's help bubble below the top bar, its caption line, and the first-level tips that use them.</summary>
    static void HelpBubble(Transform parent, GameManager gm)
    {
        var bubble = UiElements.CreateImage("PlayerHelp", parent, new Color(1f, 1f, 1f, 0.95f), null, 40f);
        bubble.raycastTarget = false;
        var (anchor, y) = TipSpot(gm.m_LevelType);
        bubble.rectTransform.Place(anchor, new Vector2(0f, y), new Vector2(900f, 150f));
        var desc = PageKit.Label("HelpDesc", bubble.transform, "", 46f, PageStyle.Ink);
        desc.rectTransform.Stretch(20f);
        var helper = parent.gameObject.AddComponent<PlayerHelpController>();
        helper.HelpDesc = desc;
        helper.Panel = bubble.gameObject;
        bubble.gameObject.SetActive(false);

        var caption = PageKit.Label("HintText", parent, "", 40f, Color.white);
        caption.outlineWidth = 4f;
        caption.rectTransform.Place(Top, new Vector2(0f, -560f), new Vector2(900f, 70f));
        var hint = parent.gameObject.AddComponent<HintController>();
        hint.text = caption;
        hint.textAnimator = caption.gameObject.AddComponent<WindowAnimator>();
        hint.bubble = helper;

        var tips = parent.gameObject.AddComponent<TutorialTips>();
        tips.PlayerHelp = helper;
        tips.scr_Level = gm;
    }

    /// <summary>
    /// Where a level's tips show: where they hide none of its signs (title, time left), its star or its controls. Each
    /// type's stage leaves a different part of the screen free.
    /// </summary>
    static (Vector2 anchor, float y) TipSpot(GameManager.e_LevelType type) => type switch
    {
        // Between the top bar and the level's title, over the sky: the marble, its aim and the score fill the bottom.
        GameManager.e_LevelType.Throw => (Top, -270f),
        // Just below the runner, above the stick's strip, where GO's own tip stood before the race began.
        GameManager.e_LevelType.Run => (Bottom, 485f),
        // Below the stage and above the banner strip: the title and the time stand above the bridge and the figure.
        _ => (Bottom, 200f),
    };

    /// <summary>The Run level's GO control, with the help bubble the objective window leaves behind.</summary>
    static GameObject GoControl(Transform parent, UIController hud, out GameObject help)
    {
        var go = UiElements.CreateRect("PlayControl", parent).Place(Bottom, new Vector2(0f, 200f), new Vector2(320f, 320f)).gameObject;
        var button = UiElements.CreateButton("Btn_Go", go.transform, PageStyle.Primary, "GO!", 96f, 160f);
        button.rectTransform.Stretch();
        button.pressScale = 0.94f;
        button.onClick.AddListener(hud.StartGamePressed);
        button.gameObject.AddComponent<GoPress>().Hud = hud;
        var pulse = button.gameObject.AddComponent<LoopScaleTweenAnim>();
        pulse._xx = pulse._yy = 1.08f;
        go.SetActive(false);

        var bubble = UiElements.CreateImage("HelpHint", parent, new Color(1f, 1f, 1f, 0.95f), null, 40f);
        bubble.raycastTarget = false;
        bubble.rectTransform.Place(Bottom, new Vector2(0f, 560f), new Vector2(800f, 130f));
        var text = PageKit.Label("Text", bubble.transform, "Tap GO to run. Freeze when the light turns red!", 44f, PageStyle.Ink);
        text.rectTransform.Stretch(20f);
        bubble.gameObject.SetActive(false);
        help = bubble.gameObject;
        return go;
    }

    static void ObjectiveWindow(Transform parent, UIController hud)
    {
        var container = PageKit.PageRoot("Objective", parent);
        var objectives = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var type = (GameManager.e_LevelType)i;
            var panel = PageKit.Panel(container.transform, 820f, PageStyle.Secondary, ObjectiveTexts.Title(type));
            PageKit.LabelAt("Goal", panel.transform, "YOUR GOAL", 42f, PageStyle.SoftInk, -150f, 700f, 60f);
            var body = PageKit.LabelAt("Body", panel.transform, ObjectiveTexts.Body(type, StaticVariables._iUnlockedLevelSets), PageStyle.BodySize, PageStyle.Ink, -220f, 780f, 300f);
            body.lineSpacing = 1.25f;
            var gotIt = PageKit.Button("Btn_Objective", panel.transform, "GOT IT!", PageStyle.Primary, Bottom, new Vector2(0f, 70f),
                new Vector2(560f, PageStyle.ButtonHeight), PageStyle.FirstControlDelay, hud.DisableObjective, 64f);
            objectives[i] = panel.transform.parent!.gameObject;
            // Esc (and Enter) press GOT IT! while the goal shows, instead of opening the quit pop-up over it.
            var page = objectives[i].AddComponent<UiPage>();
            page.backButton = page.defaultButton = gotIt;
            objectives[i].SetActive(false);
        }
        hud.RunLvlObjective = objectives[0];
        hud.MirrorObjective = objectives[1];
        hud.ThrowObjective = objectives[2];
        hud.TapObjective = objectives[3];
    }
}
