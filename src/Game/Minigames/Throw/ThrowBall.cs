using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Game.Minigames.Throw;

/// <summary>A marble. Once it is in the hole and slow enough to stay there, it is counted, once.</summary>
public sealed class ThrowBall : Behaviour
{
    public const string BallTag = "ThrowBall";
    public const string UsedTag = "Untagged";

    /// <summary>In the hole's volume.</summary>
    public bool IsInTargetLocation;
    public Rigidbody? rigidbody;
    /// <summary>Last measured speed while waiting to be counted.</summary>
    public float speedOfBall;
    /// <summary>Not yet counted.</summary>
    public bool CanCheck = true;
    public bool IsCollected;
    /// <summary>A marble in the hole counts once it is slower than this; a faster one could still bounce out.</summary>
    public float CountSpeed = 5f;
    /// <summary>The marble's drag before the hole slowed it, given back if it leaves the hole uncounted.</summary>
    public float FreeDrag;

    protected override void Awake()
    {
        rigidbody ??= GetComponent<Rigidbody>();
        if (rigidbody != null) FreeDrag = rigidbody.drag;
    }

    protected override void Update() => TryCount();

    /// <summary>Counts the marble if it rests in the hole; true when it was counted now.</summary>
    public bool TryCount()
    {
        if (!CanCheck || !IsInTargetLocation || rigidbody == null) return false;
        speedOfBall = rigidbody.velocity.Length();
        if (speedOfBall >= CountSpeed) return false;
        CanCheck = false;
        var manager = throwManager.Instance;
        if (manager != null) manager.BallCounted();
        return true;
    }
}
