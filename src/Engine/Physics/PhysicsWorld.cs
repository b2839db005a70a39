using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;

namespace FortyRounds.Engine.Physics;

/// <summary>One host's physics world, stepped once per fixed step.</summary>
public sealed class PhysicsWorld
{
    readonly GameHost host;
    internal PhysicsWorld(GameHost host) { this.host = host; }

    internal void Attach(Component c) { }
    internal void Detach(Component c) { }
    internal void Step(float dt) { }
}
