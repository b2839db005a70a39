using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;

namespace FortyRounds.Engine.UI;

/// <summary>Canvases of one host: pointer hit-testing before the world sees input, layout and the draw list after late update.</summary>
public sealed class UiSystem
{
    readonly List<UiDrawCommand> drawList = new();

    /// <summary>What to draw this frame, back to front; valid after the frame's layout.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList => drawList;
    public ITextMeasurer TextMeasurer { get; set; } = EstimatedTextMeasurer.Instance;

    internal void Attach(Component c) { }
    internal void Detach(Component c) { }
    internal void ProcessPointer(InputState input) { }
    internal void Layout(int screenWidth, int screenHeight) { drawList.Clear(); }
}
