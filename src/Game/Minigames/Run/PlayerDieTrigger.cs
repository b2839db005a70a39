using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>A die zone: the runner that enters stands still for good, and the level ends when its time runs out.</summary>
public sealed class PlayerDieTrigger : Behaviour
{
    public PlayerScript? player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(RunTags.Player)) return;
        var runner = other.gameObject.GetComponentInParent<PlayerScript>();
        if (runner == null) return;
        player = runner;
        runner.canMove = false;
        runner.PlayerDied = true;
    }
}
