using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Core.Hud;

/// <summary>The caption line under the help bubble, where the tutorial volumes write their short notes.</summary>
public sealed class HintController : Behaviour
{
    public static HintController? Instance { get; private set; }

    /// <summary>The caption; its text is cleared at creation.</summary>
    public Text? text;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        if (text != null) text.text = "";
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
