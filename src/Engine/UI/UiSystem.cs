using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;

namespace FortyRounds.Engine.UI;

/// <summary>Canvases of one host: pointer hit-testing before the world sees input, layout after late update.</summary>
public sealed class UiSystem
{
    internal void Attach(Component c) { }
    internal void Detach(Component c) { }
    internal void ProcessPointer(InputState input) { }
    internal void Layout(int screenWidth, int screenHeight) { }
}
