using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>The volume that sets a ball rolling toward the runner when the runner passes it.</summary>
public sealed class RollingBallTriggerHandler : Behaviour
{
    public bool IsReadyToCollide;
    public RollingBallHandler? RollingBallHandlerRef;

    protected override void Start() => IsReadyToCollide = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsReadyToCollide || RunnerCheck.LivingRunner(other) == null) return;
        IsReadyToCollide = false;
        if (RollingBallHandlerRef != null) RollingBallHandlerRef.canMove = true;
        gameObject.SetActive(false);
    }
}
