using FortyRounds.Engine.Core;
using FortyRounds.Engine.UI;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Shared;

/// <summary>Lets the game write into a UI text like into any other text display.</summary>
public sealed class UiTextDisplay : Component, ITextDisplay
{
    public Text? target;

    public string text
    {
        get => target?.text ?? "";
        set { if (target != null) target.text = value ?? ""; }
    }
}
