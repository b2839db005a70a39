using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Run.Hud;

/// <summary>
/// The Run level's own signs over the general HUD: the traffic lights with "Green Light" / "Red Light", the time
/// left, and a banner when the race is decided. Start, objective, joystick and GO come from the level's HUD.
/// </summary>
public sealed class RunHud : Behaviour
{
    public const string WinText = "You made it!", LoseText = "Eliminated", TimeUpText = "Time's up!";

    public static RunHud? Instance { get => HostSlot<RunHud>.Value; private set => HostSlot<RunHud>.Value = value; }

    /// <summary>The traffic lights and the light's name; the HUD shows them only in a Run level.</summary>
    public GameObject? LightsPanel;
    public Text? Banner;
    /// <summary>The race whose level's state the banner follows.</summary>
    public GameManager_Run? Race;

    GameManager.GameState shownState = GameManager.GameState.Init;

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        if (Banner != null) Banner.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var gm = Race != null ? Race.LevelController : null;
        if (gm == null) return;
        var state = gm.CurrentGameState;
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

    /// <summary>Builds the signs of <paramref name="race"/> on their own canvas, under the level's HUD and pages.</summary>
    public static RunHud Build(GameManager_Run race, out Text stateText, out Text timerText, out Image[] lights)
    {
        ArgumentNullException.ThrowIfNull(race);
        var canvas = UiElements.CreateCanvas("RunHud", 9);
        // Nothing of it lies low enough for the banner strip, so a banner arriving mid-race moves none of it.
        canvas.clearsStripByDesign = true;
        var root = canvas.transform;

        // The doll stands in the middle of the view and grows as the runner nears her, so the lights sit in the
        // left column under the coin and star counters (the time left mirrors them on the right), never over her.
        var top = UiElements.CreateImage("TopBar", root, new Color(0f, 0f, 0f, 0.35f), null, 36f);
        top.raycastTarget = false;
        top.rectTransform.Place(new Vector2(0f, 1f), new Vector2(36, -265), new Vector2(270, 150));
        lights = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var light = UiElements.CreateImage($"Light{i + 1}", top.transform, new Color(0.25f, 0.85f, 0.35f), SpriteFactory.Circle(96));
            light.raycastTarget = false;
            light.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 80f, -12), new Vector2(64, 64));
            lights[i] = light;
        }
        stateText = UiElements.CreateText("GameStateTxt", top.transform, "", 42f, Color.white);
        stateText.outlineWidth = 4f;
        stateText.raycastTarget = false;
        stateText.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(260, 56));
        timerText = UiElements.CreateText("TimerTxt", root, "", 96f, new Color(1f, 0.95f, 0.6f));
        timerText.outlineWidth = 5f;
        timerText.raycastTarget = false;
        timerText.rectTransform.Place(new Vector2(1f, 1f), new Vector2(-40, -190), new Vector2(220, 140));

        var banner = UiElements.CreateText("Banner", root, "", 120f, Color.white);
        banner.outlineWidth = 6f;
        banner.raycastTarget = false;
        banner.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1000, 200));

        var hud = canvas.gameObject.AddComponent<RunHud>();
        hud.LightsPanel = top.gameObject;
        hud.Banner = banner;
        hud.Race = race;
        return hud;
    }
}
