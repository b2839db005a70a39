using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Physics;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Throw;

/// <summary>
/// The volume inside the hole. A marble entering it is marked as in the hole; one that leaves again before it
/// was counted (it came in fast and bounced out) loses the mark and can score on a later entry. A counted
/// marble stays counted.
/// </summary>
public sealed class ThrowBallHoleTriggerCheck : Behaviour
{
    public const float HoleDrag = 0.5f;

    public ParticleSystem? _effect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(ThrowBall.BallTag)) return;
        var ball = other.GetComponentInParent<ThrowBall>();
        if (ball == null) return;
        other.gameObject.tag = ThrowBall.UsedTag;
        ball.IsInTargetLocation = true;
        ball.IsCollected = true;
        if (ball.rigidbody != null) ball.rigidbody.drag = HoleDrag;
        _effect?.Play();
        SoundManager.Instance?.PlaySound(SoundIndex.Drop);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var ball = other.GetComponentInParent<ThrowBall>();
        if (ball == null || !ball.IsInTargetLocation || !ball.CanCheck) return;
        ball.IsInTargetLocation = false;
        ball.IsCollected = false;
        other.gameObject.tag = ThrowBall.BallTag;
        if (ball.rigidbody != null) ball.rigidbody.drag = ball.FreeDrag;
    }
}
