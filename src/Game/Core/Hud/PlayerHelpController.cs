using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Hud;

/// <summary>The help bubble over the play area: a short tip shown for a few seconds, then hidden again.</summary>
public sealed class PlayerHelpController : Behaviour, IPlayerHelp
{
    public static PlayerHelpController? Instance { get => HostSlot<PlayerHelpController>.Value; private set => HostSlot<PlayerHelpController>.Value = value; }

    public Text? HelpDesc;
    /// <summary>The bubble itself; hidden until a tip is shown.</summary>
    public GameObject? Panel;

    readonly Action hide;

    public PlayerHelpController() { hide = HideHelpText; }

    public bool IsShowing => Panel != null && Panel.activeSelf;

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        Panel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetHelpText(string desc)
    {
        if (HelpDesc != null) HelpDesc.text = desc;
    }

    public void ActivateHelpText() => Panel?.SetActive(true);

    public void HideHelpText()
    {
        CancelInvoke(nameof(HideHelpText));
        Panel?.SetActive(false);
    }

    /// <summary>Shows <paramref name="text"/>, hidden again after <paramref name="seconds"/> of play (0 keeps it up).</summary>
    public void ShowHelp(string text, float seconds)
    {
        SetHelpText(text);
        ActivateHelpText();
        CancelInvoke(nameof(HideHelpText));
        if (seconds > 0f) Invoke(hide, seconds);
    }

    public void HideHelp() => HideHelpText();
}
