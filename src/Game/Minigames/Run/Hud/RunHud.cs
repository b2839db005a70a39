using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Run.Hud;

/// <summary>
/// The Run level's own small HUD: the start button, the joystick, the objective window of the first level set,
/// the "push to run" hint that starts the race, and a banner when the race is decided.
/// </summary>
public sealed class RunHud : Behaviour, ILevelHud
{
    public const string WinText = "You made it!", LoseText = "Eliminated", TimeUpText = "Time's up!";

    public static RunHud? Instance { get; private set; }

    public FloatingJoystick? joystick;
    public Button? StartBtn;
    public GameObject? ObjectivePanel;
    public Button? ObjectiveBtn;
    public GameObject? HelpHand;
    public Text? Banner;

    GameManager.GameState shownState = GameManager.GameState.Init;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        StartBtn?.onClick.AddListener(StartClick);
        ObjectiveBtn?.onClick.AddListener(DisableObjective);
        ObjectivePanel?.SetActive(false);
        HelpHand?.SetActive(false);
        if (Banner != null) Banner.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void StartClick() => GameManager.Instance?.StartClick();

    public void HideStartButtons() => StartBtn?.gameObject.SetActive(false);

    public void Show_Objective(GameManager.e_LevelType type)
    {
        if (ObjectivePanel == null)
        {
            Log.Warn("The HUD has no objective window; play starts at once.");
            DisableObjective();
            return;
        }
        ObjectivePanel.SetActive(true);
    }

    /// <summary>The objective window is dismissed: play begins, with the hint to push the stick.</summary>
    public void DisableObjective()
    {
        ObjectivePanel?.SetActive(false);
        var referee = GameManager_Run.Instance;
        if (referee != null) referee.StartCoroutine(referee.StartGamePlay());
    }

    /// <summary>The first push of the stick in play starts the race and hides the hint.</summary>
    public void StartGamePressed()
    {
        HelpHand?.SetActive(false);
        var gm = GameManager.Instance;
        if (gm != null && gm.CurrentGameState == GameManager.GameState.GamePlay) gm.StartGame();
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var state = gm.CurrentGameState;
        if (state == GameManager.GameState.GamePlay && !gm.gameStarted)
        {
            if (HelpHand != null && !HelpHand.activeSelf) HelpHand.SetActive(true);
            if (joystick != null && (joystick.IsHeld || joystick.Direction != Vector2.Zero)) StartGamePressed();
        }
        if (state == shownState) return;
        shownState = state;
        if (Banner == null) return;
        string? text = state switch
        {
            GameManager.GameState.LC => WinText,
            GameManager.GameState.LF => LoseText,
            GameManager.GameState.Revive => TimeUpText,
            _ => null,
        };
        Banner.gameObject.SetActive(text != null);
        if (text != null) Banner.text = text;
    }

    /// <summary>Builds the HUD on its own canvas.</summary>
    public static RunHud Build(out Text stateText, out Text timerText, out Image[] lights)
    {
        var canvas = UiElements.CreateCanvas("RunHud", 10);
        var root = canvas.transform;
        var joystick = UiElements.CreateJoystick("Joystick", root);

        var top = UiElements.CreateImage("TopBar", root, new Color(0f, 0f, 0f, 0.35f), null, 40f);
        top.raycastTarget = false;
        top.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(760, 300));
        lights = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var light = UiElements.CreateImage($"Light{i + 1}", top.transform, new Color(0.25f, 0.85f, 0.35f), SpriteFactory.Circle(96));
            light.raycastTarget = false;
            light.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 130f, -24), new Vector2(100, 100));
            lights[i] = light;
        }
        stateText = UiElements.CreateText("GameStateTxt", top.transform, "", 72f, Color.white);
        stateText.outlineWidth = 4f;
        stateText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(700, 100));
        timerText = UiElements.CreateText("TimerTxt", root, "", 96f, new Color(1f, 0.95f, 0.6f));
        timerText.outlineWidth = 5f;
        timerText.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40, -70), new Vector2(220, 140));

        var start = UiElements.CreateButton("StartBtn", root, new Color(0.93f, 0.24f, 0.45f), "TAP TO START", 72f, 48f);
        start.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(640, 170));

        var hint = UiElements.CreateText("HelpHand", root, "Push to run!", 80f, Color.white);
        hint.outlineWidth = 5f;
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(900, 140));

        var banner = UiElements.CreateText("Banner", root, "", 120f, Color.white);
        banner.outlineWidth = 6f;
        banner.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1000, 200));

        var panel = UiElements.CreateImage("ObjectivePanel", root, new Color(0.1f, 0.1f, 0.16f, 0.9f), null, 48f);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 700));
        var goal = UiElements.CreateText("Objective", panel.transform, "Run to the finish line.\nMove on Green Light.\nFreeze on Red Light!", 64f, Color.white);
        goal.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(800, 420));
        var ok = UiElements.CreateButton("ObjectiveBtn", panel.transform, new Color(0.25f, 0.75f, 0.4f), "OK", 72f, 40f);
        ok.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(380, 150));

        var hud = canvas.gameObject.AddComponent<RunHud>();
        hud.joystick = joystick;
        hud.StartBtn = start;
        hud.ObjectivePanel = panel.gameObject;
        hud.ObjectiveBtn = ok;
        hud.HelpHand = hint.gameObject;
        hud.Banner = banner;
        return hud;
    }
}
