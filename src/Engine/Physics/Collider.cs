using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Physics;

/// <summary>Base of box, sphere and capsule colliders; a trigger reports enter/exit instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public bool enabled = true;
}
