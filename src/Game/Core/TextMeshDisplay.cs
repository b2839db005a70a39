using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Core;

/// <summary>Lets the game write into a world-space text (a sign on the stage) like into any other text display.</summary>
public sealed class TextMeshDisplay : Component, ITextDisplay
{
    public TextMesh? target;

    public string text
    {
        get => target?.text ?? "";
        set { if (target != null) target.text = value ?? ""; }
    }
}
