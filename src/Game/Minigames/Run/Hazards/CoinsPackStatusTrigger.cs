/*
 * Hides its own mesh on enable, then waits for a collider tagged as the player and switches the
 * linked coin row on or off, depending on IsActivateTrigger.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>The volume that shows (or hides) a coin row when the runner passes it, once.</summary>
public sealed class CoinsPackStatusTrigger : Behaviour
{
    public CoinsPackController? CoinsPackControllerRef;
    public bool IsActivateTrigger = true;

    protected override void OnEnable()
    {
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(RunTags.Player)) return;
        if (IsActivateTrigger) CoinsPackControllerRef?.EnableCoins();
        else CoinsPackControllerRef?.DisableCoins();
        // Switching itself off is what limits the volume to one use.
        gameObject.SetActive(false);
    }
}
