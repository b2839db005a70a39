using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core.Presentation;

namespace FortyRounds.Game.Core.Hud;

/// <summary>The caption line under the help bubble, where the tutorial volumes write their short notes.</summary>
public sealed class HintController : Behaviour
{
    public static HintController? Instance { get => HostSlot<HintController>.Value; private set => HostSlot<HintController>.Value = value; }

    /// <summary>The caption; its text is cleared at creation.</summary>
    public Text? text;
    /// <summary>The caption's animation controller: a note written to the caption pops in with "In".</summary>
    public WindowAnimator? textAnimator;
    /// <summary>The help bubble above the caption: while it says the same words the caption stays out of sight.</summary>
    public PlayerHelpController? bubble;

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        if (text != null) text.text = "";
    }

    protected override void Update()
    {
        if (text == null) return;
        bool repeats = bubble != null && bubble.IsShowing && bubble.HelpDesc != null && bubble.HelpDesc.text == text.text;
        if (text.gameObject.activeSelf == repeats) text.gameObject.SetActive(!repeats);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
