using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Run.Characters;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>The finish line: the runner's crossing wins the level; a rival's makes it safe from the guns.</summary>
public sealed class FinishLineTriggerHandler : Behaviour
{
    public const float CompletePageDelaySeconds = 2.5f;

    /// <summary>The race whose contestants cross here, and the page a win opens; set by the scene's builder.</summary>
    public GameManager_Run? Race;
    public ILevelCompletePage? CompletePage;

    Action? showLC;
    // Finishers waiting for their winner animation; an array reused across the race, so a rival crossing the
    // line allocates nothing.
    Animator?[] pending = new Animator?[40];
    float[] pendingAt = new float[40];
    int pendingCount;

    protected override void Awake() => showLC = Show_LC;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(RunTags.Player))
        {
            var runner = go.GetComponentInParent<PlayerScript>();
            if (runner == null || runner.ReachedToFinishLine) return;
            Cross(runner.Contestant);
            SoundManager.Instance?.PlaySound(SoundIndex.Finish);
            var gm = Race?.LevelController;
            if (gm != null && gm.CurrentGameState == GameManager.GameState.GamePlay && gm.TrySetState(GameManager.GameState.LC))
                Invoke(showLC!, CompletePageDelaySeconds);
        }
        else if (go.CompareTag(RunTags.AIPlayer))
        {
            var rival = go.GetComponent<AIPlayer>();
            if (rival == null || rival.ReachedToFinishLine) return;
            Cross(rival.Contestant);
            rival.canMove = false;
            (rival.Race ?? Race)?.RemoveRival(rival);
            if (rival.m_Agent != null) rival.m_Agent.speed = 0f;
        }
    }

    // Every finisher walks on a moment and celebrates: a finish animation, then a winner's one.
    void Cross(RunContestant contestant)
    {
        PlayFinish(contestant.playerAnimator);
        contestant.ReachedToFinishLine = true;
    }

    void PlayFinish(Animator? animator)
    {
        if (animator == null) return;
        int draw = GameRandom.Shared.Range(0, RunAnimator.WinLines);
        animator.SetTrigger(RunAnimator.WinLineTriggers[draw]);
        if (pendingCount == pending.Length)
        {
            Array.Resize(ref pending, pendingCount * 2);
            Array.Resize(ref pendingAt, pendingCount * 2);
        }
        pending[pendingCount] = animator;
        pendingAt[pendingCount++] = Time.time + RunAnimator.WinLineDelays[draw];
    }

    protected override void Update()
    {
        for (int i = pendingCount - 1; i >= 0; i--)
        {
            if (Time.time < pendingAt[i]) continue;
            var animator = pending[i]!;
            pendingCount--;
            pending[i] = pending[pendingCount];
            pendingAt[i] = pendingAt[pendingCount];
            pending[pendingCount] = null;
            if (!animator.IsDestroyed) animator.SetTrigger(GameRandom.Shared.Range(0, 2) == 0 ? RunAnimator.Winner1 : RunAnimator.Winner2);
        }
    }

    public void Show_LC()
    {
        Race?.LevelController?.ReportLevelWon(StaticVariables._iSelectedLevel);
        var page = CompletePage;
        if (page != null) page.Open(true);
        else Log.Warn("The level is won but this scene has no level-complete page.");
    }
}
