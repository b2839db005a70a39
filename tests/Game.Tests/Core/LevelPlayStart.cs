using FortyRounds.Engine.Hosting;
using FortyRounds.Game.Core;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Tests.Core;

/// <summary>A level rig's way from its start button into play, as the HUD leads a player there.</summary>
public static class LevelPlayStart
{
    /// <summary>
    /// Presses start, closes the objective window the first set waits for, and waits for play; a level that never
    /// gets there disposes the host and throws, so the rig's constructor fails cleanly.
    /// </summary>
    public static void Begin(GameHost host, GameManager gm, int levelSet, float playWithinSeconds)
    {
        gm.StartClick();
        if (levelSet == 1)
        {
            var hud = Game.Core.Hud.UIController.Instance!;
            host.RunUntil(() => hud.IsObjectiveShowing, 3f);
            hud.DisableObjective();
        }
        if (!host.RunUntil(() => gm.CurrentGameState == GameState.GamePlay, playWithinSeconds))
        {
            host.Dispose();
            throw new InvalidOperationException("play never began");
        }
    }
}
