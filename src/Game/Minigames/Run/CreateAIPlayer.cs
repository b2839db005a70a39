/*
 * Spawns one rival at this marker's position when the scene starts, then hands it the race it
 * belongs to. The marker's own mesh is hidden first, so it stays out of sight even when missing
 * templates stop the spawn with a warning.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>A rival's spawn marker: one rival in five on average wears the second template.</summary>
public sealed class CreateAIPlayer : Behaviour
{
    /// <summary>The race the rival joins; set by the scene's builder.</summary>
    public GameManager_Run? Race;

    protected override void Start()
    {
        var marker = GetComponent<MeshRenderer>();
        if (marker != null) marker.enabled = false;

        var race = Race;
        var templates = race?.AIPlayerPrefabs;
        if (race == null || templates == null || templates.Length == 0)
        {
            Log.Warn($"Spawn marker '{name}' has no rival templates to copy.");
            return;
        }
        int draw = GameRandom.Shared.Range(0, 5);
        // The draw runs from 0 to 4, so only a 4 picks the second template; with a single
        // template, a 4 falls back to the first.
        var template = draw == 4 && templates.Length > 1 ? templates[1] : templates[0];
        if (template == null)
        {
            Log.Warn($"Spawn marker '{name}': rival template {(draw == 4 ? 1 : 0)} is missing.");
            return;
        }
        var rival = GameObject.Instantiate(template, transform.localPosition, Quaternion.Identity, race.AIPlayersParent);
        var ai = rival.GetComponent<AIPlayer>();
        if (ai != null) ai.Race = race;
        else Log.Warn($"Spawn marker '{name}': the rival template has no AIPlayer.");
    }
}
