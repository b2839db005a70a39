using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Minigames.Run.Characters;

namespace FortyRounds.Game.Minigames.Run;

/// <summary>
/// What the runner and every rival share as contestants of the race: allowed to move or not, alive or
/// dead, the pose held at a stop and the run started on the way, and the short walk on past the finish line.
/// </summary>
public sealed class RunContestant
{
    public const float FinishWalkSeconds = 0.5f;

    public bool canMove = true;
    public bool PlayerDied;
    public Animator? playerAnimator;
    /// <summary>The kill line aimed at this contestant, if any.</summary>
    public DrawLine? MyKillLine;
    /// <summary>Has moved at least once: a contestant that never ran strikes no pose.</summary>
    public bool StartedPlayerMovement;
    /// <summary>A pose was struck for the current stop / a run animation started for the current run.</summary>
    public bool IsInPos, IsInRun;
    public bool ReachedToFinishLine;
    /// <summary>Time walked since the finish line.</summary>
    public float FinishLineMoveTime;

    /// <summary>Past the finish line, the contestant walks on down the track for a moment; true while it does.</summary>
    public bool WalkPastFinish(Transform body, float speed, float dt)
    {
        if (!ReachedToFinishLine || FinishLineMoveTime >= FinishWalkSeconds) return false;
        body.position += new Vector3(0, 0, -speed * dt);
        FinishLineMoveTime += dt;
        return true;
    }

    /// <summary>Stopped: strikes one of the statue poses, once per stop, if it has ever run.</summary>
    public void HoldStill()
    {
        if (!StartedPlayerMovement || IsInPos) return;
        IsInPos = true;
        IsInRun = false;
        playerAnimator?.SetTrigger(RunAnimator.PoseTriggers[GameRandom.Shared.Range(0, RunAnimator.Poses)]);
    }

    /// <summary>Moving: starts a run animation once per run, of the first <paramref name="styles"/> run styles.</summary>
    public void KeepRunning(int styles)
    {
        IsInPos = false;
        if (IsInRun) return;
        IsInRun = true;
        playerAnimator?.SetTrigger(RunAnimator.RunTriggers[styles <= 1 ? 0 : GameRandom.Shared.Range(0, Math.Min(styles, RunAnimator.RunStyles))]);
    }
}
