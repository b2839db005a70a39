using System.Collections;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run.Characters;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>The finish line: the runner's crossing wins the level; a rival's makes it safe from the guns.</summary>
public sealed class FinishLineTriggerHandler : Behaviour
{
    public const float CompletePageDelaySeconds = 2.5f;

    Action? showLC;

    protected override void Awake() => showLC = Show_LC;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(RunTags.Player))
        {
            var runner = go.GetComponentInParent<PlayerScript>();
            if (runner == null || runner.ReachedToFinishLine) return;
            PlayFinish(runner.playerAnimator);
            runner.ReachedToFinishLine = true;
            SoundManager.Instance?.PlaySound(SoundIndex.Finish);
            var gm = GameManager.Instance;
            if (gm != null && gm.CurrentGameState == GameManager.GameState.GamePlay && gm.TrySetState(GameManager.GameState.LC))
                Invoke(showLC!, CompletePageDelaySeconds);
        }
        else if (go.CompareTag(RunTags.AIPlayer))
        {
            var rival = go.GetComponent<AIPlayer>();
            if (rival == null || rival.ReachedToFinishLine) return;
            PlayFinish(rival.playerAnimator);
            rival.canMove = false;
            rival.ReachedToFinishLine = true;
            GameManager.Instance?.AIPlayersList.Remove(rival);
            if (rival.m_Agent != null) rival.m_Agent.speed = 0f;
        }
    }

    void PlayFinish(Animator? animator)
    {
        if (animator == null) return;
        int draw = GameRandom.Shared.Range(0, RunAnimator.WinLines);
        animator.SetTrigger(RunAnimator.WinLineTriggers[draw]);
        StartCoroutine(ShowWinner(animator, RunAnimator.WinLineDelays[draw]));
    }

    public IEnumerator ShowWinner(Animator animator, float delay)
    {
        yield return new GameWait().For(delay);
        if (!animator.IsDestroyed) animator.SetTrigger(GameRandom.Shared.Range(0, 2) == 0 ? RunAnimator.Winner1 : RunAnimator.Winner2);
    }

    public void Show_LC()
    {
        var gm = GameManager.Instance;
        gm?.ReportLevelWon(StaticVariables._iSelectedLevel);
        var page = GameObject.FindObjectOfType<ILevelCompletePage>(includeInactive: true);
        if (page != null) page.Open(true);
        else Log.Warn("The level is won but this scene has no level-complete page.");
    }
}
