using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.Hud;

/// <summary>
/// A trigger volume on the track that shows a help text when the player runs into it, and may ease the game's
/// time scale down to 0.3 or back up to 1 while it is in the scene.
/// </summary>
public sealed class TutorialLevels : Behaviour
{
    public const int RedLightLesson = 14, FinishLesson = 15;
    const float SlowScale = 0.3f;
    const float Approach = 0.005f;

    public bool slowdown, speedup;
    public int tutorialNo;
    public WindowAnimator? textAnimator;
    public Text? text;
    public string HelpTxt = "";
    public float GameActiveTime;
    public IPlayerHelp? PlayerHelp;

    readonly Action hideHelp;

    public TutorialLevels() { hideHelp = HideHelp; }

    /// <summary>The help of each <see cref="tutorialNo"/>: its text, how long it shows, when it is hidden (0 = text only).</summary>
    public static bool TryGetHelp(int number, out string helpText, out float showSeconds, out float hideAfter)
    {
        (helpText, showSeconds, hideAfter) = number switch
        {
            0 => ("Swipe Up To Jump", 1.5f, 1.7f),
            1 => ("Auto Roll", 1.5f, 1.7f),
            2 => ("Auto Jump Over", 1f, 1.2f),
            3 => ("Auto Vault", 0f, 0f),
            4 => ("Auto Wall Run", 0f, 0f),
            5 => ("Auto Climb", 0f, 0f),
            6 => ("Wall Jump", 0f, 0f),
            7 => ("Collect Same Type Players", 1f, 1.2f),
            8 => ("Avoid Other Color Players", 1f, 1.4f),
            9 => ("Auto Wall Climb", 1f, 2f),
            10 => ("Escape From Giant Enemies", 0f, 0f),
            11 => ("Escape From Obstacles", 0f, 0f),
            12 => ("Swipe Up To Jump", 1.5f, 1.7f),
            13 => ("Be Careful With Obstacles", 1.5f, 1.7f),
            // The race's own lessons, on the track of the first race.
            RedLightLesson => ("When the lamps turn red, let go and stand still!", 2.5f, 2.7f),
            FinishLesson => ("Nearly there! Keep to the green.", 2f, 2.2f),
            _ => ("", 0f, 0f),
        };
        return helpText.Length > 0;
    }

    protected override void Start()
    {
        // The caption and its animation are the level HUD's, built with it; a volume takes them before it can be met.
        var hint = HintController.Instance;
        if (hint != null)
        {
            textAnimator ??= hint.textAnimator;
            text ??= hint.text;
        }
        PlayerHelp ??= PlayerHelpController.Instance;
    }

    protected override void Update()
    {
        if (slowdown) Time.timeScale += (SlowScale - Time.timeScale) * Approach;
        if (speedup) Time.timeScale += (1f - Time.timeScale) * Approach;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (!go.CompareTag(RotateCoin.PlayerTag)) return;
        var runner = go.GetComponentInParent<IPickupCollector>();
        if (runner != null && !runner.CanCollect) return;
        if (!TryGetHelp(tutorialNo, out var help, out var seconds, out var hideAfter)) return;

        if (text != null) text.text = help;
        if (seconds <= 0f)
        {
            // A text-only note: the caption is where it shows, so it pops in to be noticed.
            textAnimator?.SetTrigger(WindowAnimator.In);
            return;
        }
        HelpTxt = help;
        GameActiveTime = seconds;
        PlayerHelp?.ShowHelp(help, seconds);
        CancelInvoke(nameof(HideHelp));
        Invoke(hideHelp, hideAfter);
    }

    void HideHelp()
    {
        PlayerHelp?.HideHelp();
        // The caption said the same as the bubble; it goes with it.
        if (text != null && text.text == HelpTxt) text.text = "";
    }
}
