using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Mirror;

// Landings, breaking glass, the end of the level and the time-out.
public sealed partial class GameManager_Mirror
{
    // Delayed calls made once (at Awake, the fall's with its jumper at the start): a method group passed to
    // Invoke is a new delegate each time.
    Action? showBreakingPanelEffect, breakGlass, fall, showComplete;
    PlayerHandler_Mirror? fallOf;

    /// <summary>
    /// The jumper arrived on <paramref name="panel"/> (null: the finish platform). In LC this was the finish jump;
    /// in play a safe panel moves the highlight on and any other panel breaks under the jumper.
    /// </summary>
    public void LandedOn(MirrorBoxHandler? panel)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        if (panel != null) CurrentMirrorBox = panel;
        switch (gm.CurrentGameState)
        {
            case GameManager.GameState.LC:
                if (completeScheduled) return;
                completeScheduled = true;
                Invoke(showComplete ?? Show_LC, CompletePageDelaySeconds);
                return;
            case GameManager.GameState.Revive:
                // The time ran out mid-hop: the landing counts once play goes on after a revive.
                pendingLanding = panel;
                return;
            case GameManager.GameState.GamePlay:
                break;
            default:
                Log.Debug($"Landing ignored in {gm.CurrentGameState}.");
                return;
        }
        if (panel == null)
        {
            Log.Warn("The jumper landed on the finish while the level was still in play; the landing is ignored.");
            IsReadyToJump = true;
            return;
        }

        PlayerPosition = panel.Position;
        if (panel.IsGreen)
        {
            IsReadyToJump = true;
            ShowPlayerNextSetsToMove();
            return;
        }
        IsReadyToJump = false;
        gm.CurrentGameState = GameManager.GameState.LF;
        breakingPanel = panel;
        Invoke(showBreakingPanelEffect ??= ShowBreakingPanelEffect, BreakEffectDelaySeconds);
        Invoke(breakGlass ??= BreakGlass, BreakDelaySeconds);
    }

    void ShowBreakingPanelEffect() => breakingPanel?.ShowGlassBreakEffect();

    /// <summary>The false panel gives way: the jumper starts its fall a moment later.</summary>
    public void BreakGlass()
    {
        breakingPanel?.ShowGlassBreakEffect();
        ScheduleFall();
    }

    void ScheduleFall()
    {
        var player = Player;
        if (player != null) player.Invoke(FallOf(player), FallDelaySeconds);
    }

    /// <summary>The jumper's fall as a delayed call, made once per jumper.</summary>
    Action FallOf(PlayerHandler_Mirror player)
    {
        if (fall == null || !ReferenceEquals(fallOf, player)) { fall = player.ActivateFallingAnim; fallOf = player; }
        return fall;
    }

    /// <summary>Opens the level-complete page.</summary>
    public void Show_LC()
    {
        var pages = Pages;
        if (pages != null) pages.OpenComplete(0f);
        else Log.Warn("The glass bridge was crossed but this scene has no level-complete page.");
    }

    /// <summary>
    /// A declined revive ends a time-out: the start platform gives way, every panel shatters and the jumper falls.
    /// The fail page is already open then, so the fall does not open it again.
    /// </summary>
    public void BreakEverything()
    {
        TimeOutEnded = true;
        IsReadyToJump = false;
        if (StartBase != null) StartBase.enabled = false;
        for (int i = 0; i < MirrorSets.Count; i++)
        {
            var panels = MirrorSets[i].MirrorObjs;
            for (int p = 0; p < panels.Length; p++) panels[p]?.ShowGlassBreakEffect();
        }
        ScheduleFall();
    }

    void OnLevelStateChanged(GameManager.GameState from, GameManager.GameState to)
    {
        if (from != GameManager.GameState.Revive) return;
        if (to == GameManager.GameState.LF)
        {
            pendingLanding = null;
            BreakEverything();
        }
        else if (to == GameManager.GameState.GamePlay && pendingLanding != null)
        {
            var panel = pendingLanding;
            pendingLanding = null;
            LandedOn(panel);
        }
    }
}
