using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Rendering;

/// <summary>Everything a host draws: renderers, cameras and lights, kept in lists as components come and go.</summary>
public sealed class RenderRegistry
{
    internal void Attach(Component c) { }
    internal void Detach(Component c) { }
}
