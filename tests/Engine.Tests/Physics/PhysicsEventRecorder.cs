/*
 * Appends the other collider's name to a list as callbacks arrive. Nothing clears the lists, so
 * comparing a whole list checks who, how often and in what order, and a repeated or stray event
 * shows up as an extra entry.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Engine.Tests.Physics;

/// <summary>Counts the trigger and collision callbacks its object receives, with whom.</summary>
public sealed class PhysicsEventRecorder : Behaviour
{
    public readonly List<string> triggerEnters = new();
    public readonly List<string> triggerExits = new();
    public readonly List<string> collisionEnters = new();
    public readonly List<string> collisionExits = new();
    public Collision? lastEnter;
    /// <summary>
    /// Overwritten by each collision enter, so they describe the latest one; they stay zero until
    /// the first.
    /// </summary>
    public System.Numerics.Vector3 lastEnterNormal, lastEnterRelativeVelocity, lastEnterPoint;

    protected internal override void OnTriggerEnter(Collider other) => triggerEnters.Add(other.name);
    protected internal override void OnTriggerExit(Collider other) => triggerExits.Add(other.name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        collisionEnters.Add(collision.collider.name);
        lastEnterNormal = collision.normal;
        lastEnterRelativeVelocity = collision.relativeVelocity;
        lastEnterPoint = collision.point;
    }

    protected internal override void OnCollisionExit(Collision collision) => collisionExits.Add(collision.collider.name);
}
