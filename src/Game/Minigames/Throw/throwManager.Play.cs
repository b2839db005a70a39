using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Hosting;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Tweens;
using FortyRounds.Game.Core;
using FortyRounds.Game.Minigames.Shared;
using static FortyRounds.Game.Core.GameManager;

namespace FortyRounds.Game.Minigames.Throw;

// The throw itself, the end of each throw and the end of the level.
public sealed partial class throwManager
{
    protected override void Update()
    {
        if (State != GameState.GamePlay) return;

        if (isThrown)
        {
            timeDurationAfterThrown += Time.deltaTime;
            speedOfBall = rigidbody != null ? rigidbody.velocity.Length() : 0f;
            if (speedOfBall < StopSpeed || timeDurationAfterThrown > timeToReset) EndThrow();
            return;
        }

        if (_CurrentBall == null || rigidbody == null) return;
        if (GameInput.pointerDown && !GameInput.pointerOverUI)
        {
            IsMouseDown = true;
            pressPixel = GameInput.pointerPosition;
            startPos = ToWorld(pressPixel);
        }
        if (IsMouseDown) Timer = MathF.Max(MinTimer, Timer - TimerFallPerSecond * Time.deltaTime);
        if (GameInput.pointerUp && IsMouseDown) Release(GameInput.pointerPosition);
    }

    Vector3 ToWorld(Vector2 pixel)
    {
        var cam = DragCam ??= Camera.main;
        return cam == null ? Vector3.Zero : ThrowAim.ScreenToWorld(cam, pixel, zDistance, Screen.width, Screen.height);
    }

    /// <summary>
    /// The throw's force for a release at <paramref name="pixel"/>; false when that release would not throw: a touch
    /// rather than a drag, or a drag that does not go up the screen (it would throw the marble back at the player).
    /// </summary>
    bool TryDragForce(Vector2 pixel, out Vector3 dragForce)
    {
        dragForce = default;
        if (!IsMouseDown || Vector2.Distance(pixel, pressPixel) < MinDragPixels) return false;
        dragForce = ThrowAim.Force(startPos, ToWorld(pixel));
        return dragForce.Z < 0f;
    }

    /// <summary>The marble's launch velocity if the pointer were let go at <paramref name="pixel"/> now; false when it would not throw.</summary>
    public bool TryPredictThrow(Vector2 pixel, out Vector3 launch)
    {
        launch = default;
        if (_CurrentBall == null || rigidbody == null || !rigidbody.isKinematic || isThrown || !TryDragForce(pixel, out var f)) return false;
        launch = ThrowTrajectory.LaunchVelocity(f, Timer, rigidbody.mass, Time.fixedDeltaTime);
        return true;
    }

    /// <summary>The surfaces the current target offers a marble coming down.</summary>
    public ThrowGround Ground => ThrowGround.Around(Base != null ? Base.transform.position : Vector3.Zero);

    /// <summary>A drag is under way in play; out of play (the revive offer, the end) no aim shows, even with the finger still down.</summary>
    public bool IsAiming => IsMouseDown && !isThrown && _CurrentBall != null && State == GameState.GamePlay;

    /// <summary>True when the drag so far goes down the screen, which does not throw.</summary>
    public bool IsDraggingDown(Vector2 pixel)
        => IsMouseDown && Vector2.Distance(pixel, pressPixel) >= MinDragPixels && ThrowAim.Force(startPos, ToWorld(pixel)).Z >= 0f;

    void Release(Vector2 pixel)
    {
        bool throws = TryDragForce(pixel, out var dragForce);
        IsMouseDown = false;
        if (!throws) return;

        SoundManager.Instance?.PlaySound(SoundIndex.Throw);
        rigidbody!.isKinematic = false;
        endPos = ToWorld(pixel);
        force = dragForce;
        rigidbody.AddForce(Timer * force, ForceMode.Force);
        // A second drag before the watch starts pushes the same marble again and restarts the wait.
        CancelInvoke(nameof(EnableBallPositionCheck));
        Invoke(watchCall ??= EnableBallPositionCheck, WatchDelay);
    }

    public void EnableBallPositionCheck() => isThrown = true;

    void EndThrow()
    {
        isThrown = false;
        var thrown = _CurrentBall!;
        if (rigidbody != null)
        {
            rigidbody.velocity = Vector3.Zero;
            rigidbody.angularVelocity = Vector3.Zero;
        }
        // A marble that came to rest in the hole counts before the level decides whether marbles ran out.
        thrown.TryCount();
        ballInPlay = false;
        CheckBallsTarget();
        bool made = CreateNewBall();
        if (streak.ThrowEnded(thrown.IsInTargetLocation, made)) Show_CoinsObj();
    }

    /// <summary>A marble came to rest in the hole.</summary>
    public void BallCounted()
    {
        BallsCollectedCount++;
        ShowBallDetails();
        if (streak.Counted()) Show_CoinsObj();
        CheckBallsTarget();
    }

    /// <summary>Ends the level when the target is reached, or when the last marble's throw has ended short of it.</summary>
    public void CheckBallsTarget()
    {
        if (finished || State != GameState.GamePlay) return;
        if (BallsCollectedCount >= TargetBallsCount) EndLevel(true);
        else if (BallsThrownCount >= TotalBallsCount && !ballInPlay) EndLevel(false);
    }

    void EndLevel(bool won)
    {
        if (gm == null || !gm.TrySetState(won ? GameState.LC : GameState.LF)) return;
        finished = true;
        CancelInvoke(nameof(EnableBallPositionCheck));
        SetLevelFinishAnim(won);
    }

    public void SetLevelFinishAnim(bool IsLc)
    {
        // A marble that scored stays in view; one still lying about or in the air is cleared away.
        if (_CurrentBall != null && _CurrentBall.CanCheck) _CurrentBall.gameObject.SetActive(false);
        RunCoroutine(finish.Play(IsLc, shotSound: true));
    }

    void OnStateChanged(GameState from, GameState to)
    {
        // Back from a revive: a marble that landed meanwhile decides now, and play goes on with a fresh marble.
        if (from != GameState.Revive || to != GameState.GamePlay) return;
        // A press held when time ran out was let go on the revive page, unseen here: the aim starts over.
        IsMouseDown = false;
        Timer = FreshTimer;
        CheckBallsTarget();
        if (!ballInPlay) CreateNewBall();
    }

    /// <summary>The in-a-row bonus: the coins drop into view and are paid with the level reward.</summary>
    public void Show_CoinsObj()
    {
        ExtraCoins += BonusCoins;
        Pages?.AddExtraCoins(BonusCoins);
        if (CoinsTxt != null)
        {
            int bonuses = ExtraCoins / BonusCoins;
            CoinsTxt.text = ExtraCoins % BonusCoins == 0 && bonuses < bonusTexts.Length ? bonusTexts[bonuses] : BonusText(ExtraCoins);
        }
        if (CoinsObj == null) return;
        CoinsObj.gameObject.SetActive(true);
        CoinsObj.anchoredPosition = coinsHome + new Vector2(0f, CoinsDropHeight);
        Tween.Cancel(CoinsObj.gameObject);
        coinsStep ??= y => CoinsObj!.anchoredPosition = new Vector2(coinsHome.X, y);
        Tween.Value(CoinsObj.gameObject, coinsHome.Y + CoinsDropHeight, coinsHome.Y, CoinsDropSeconds, coinsStep).SetEase(Ease.EaseInCubic);
    }

    static string BonusText(int coins) => "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void HomeBtnClick()
    {
        SoundManager.Instance?.PlaySound(SoundIndex.Click);
        SceneLoads.TryLoad(SceneLoads.Menu);
    }
}
