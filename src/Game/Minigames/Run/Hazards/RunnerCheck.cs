using FortyRounds.Engine.Physics;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>What the track's volumes ask of whoever enters them.</summary>
public static class RunnerCheck
{
    /// <summary>The runner behind a collider tagged "Player" that is still alive, or null.</summary>
    public static PlayerScript? LivingRunner(Collider other)
    {
        if (!other.gameObject.CompareTag(RunTags.Player)) return null;
        var runner = other.gameObject.GetComponentInParent<PlayerScript>();
        return runner != null && !runner.PlayerDied ? runner : null;
    }
}
