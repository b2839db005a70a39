/*
 * Carries a hop from take-off to landing and handles the ways it can end. BeginHop sets TargetObj
 * and MoveToTargetPos; FixedUpdate then steers the body each physics step until Arrive clears the
 * flag and reports the landing to GameManager_Mirror. A fall ends in KillPlayer, reached from the
 * void's trigger or collision or from the height check, and PlayerDied lets it take effect once.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Mirror;

// The hop, the fall and the death.
public sealed partial class PlayerHandler_Mirror
{
    protected override void FixedUpdate()
    {
        var rb = playerRigidbody;
        if (rb == null) return;
        if (!PlayerDied && rb.position.Y < LostBelowY)
        {
            Log.Warn("The jumper fell past the void volume; counted as a fall.");
            KillPlayer();
            return;
        }
        if (PlayerDied || !MoveToTargetPos || TargetObj == null) return;

        TargetPos = TargetObj.transform.position;
        var pos = rb.position;
        var toTarget = TargetPos - pos;
        // The distance includes height, so a body straight above the target has not arrived until
        // it comes down to within ArriveDistance.
        if (toTarget.Length() < ArriveDistance)
        {
            Arrive(rb);
            return;
        }
        // The impulse carries the body up and gravity brings it down; across, it moves at the hop's speed.
        var across = new Vector3(toTarget.X, 0f, toTarget.Z);
        float distance = across.Length();
        float dt = Time.fixedDeltaTime;
        var v = rb.velocity;
        if (distance > 1e-5f && dt > 0f)
        {
            // The cap stops the last step from overshooting: with 0.04 left and a step of 0.02 s,
            // the speed is 2 rather than 3.5.
            float speed = MathF.Min(MoveSpeed, distance / dt);
            v.X = across.X / distance * speed;
            v.Z = across.Z / distance * speed;
        }
        else { v.X = 0f; v.Z = 0f; }
        rb.velocity = v;
    }

    void Arrive(Rigidbody rb)
    {
        MoveToTargetPos = false;
        grounded = true;
        var v = rb.velocity;
        rb.velocity = new Vector3(0f, v.Y, 0f);
        // The landing is judged on the panel hopped to, never on an older contact.
        var panel = TargetObj != null ? TargetObj.GetComponent<MirrorBoxHandler>() : null;
        // A target without a MirrorBoxHandler gives null here, and the bridge is still told of the
        // landing.
        GameManager_Mirror.Instance?.LandedOn(panel);
        // TapAt sets LC as the hop to the finish begins, so the win pose has to wait for this
        // landing.
        if (GameManager.Instance?.CurrentGameState == GameManager.GameState.LC) playerAnimator?.SetTrigger(WinTrigger);
    }

    /// <summary>The floor gave way: the falling pose, and the body drops.</summary>
    public void ActivateFallingAnim()
    {
        // Steering must stop first, or FixedUpdate would keep pulling the falling body toward its
        // old target.
        MoveToTargetPos = false;
        playerAnimator?.SetTrigger(FallingTrigger);
        WakeBody();
    }

    public void WakeBody() => playerRigidbody?.WakeUp();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(VoidTag)) KillPlayer();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag(VoidTag)) KillPlayer();
    }

    public void KillPlayer()
    {
        // One fall can be noticed by several of the callers, and the fail must be reported only
        // once.
        if (PlayerDied) return;
        canMoveForward = false;
        PlayerDied = true;
        MoveToTargetPos = false;
        ShowKillEffect();
        if (playerRigidbody != null) playerRigidbody.constraints = RigidbodyConstraints.None;
        var gm = GameManager.Instance;
        // This test comes before LF is written, so a fall after the win cannot turn it into a
        // fail, though the kill effect has already played.
        if (gm != null && gm.CurrentGameState == GameManager.GameState.LC) { Log.Warn("The jumper fell after the level was won; the win stands."); return; }
        if (gm != null && gm.CurrentGameState != GameManager.GameState.LF) gm.CurrentGameState = GameManager.GameState.LF;

        // After a declined revive the fail page is already open.
        if (GameManager_Mirror.Instance?.TimeOutEnded == true) return;
        Reports?.ReportLevelFail(StaticVariables._iSelectedLevel);
        // The cached delegate is set in Start; the fallback covers a death before that.
        Invoke(openFailPage ?? OpenFailPage, FailPageDelaySeconds);
    }

    /// <summary>The body bursts: its first two parts go and the model's kill effect plays.</summary>
    void ShowKillEffect()
    {
        if (MyPlayer == null) return;
        var model = MyPlayer.transform;
        for (int i = 0; i < 2 && i < model.childCount; i++)
        {
            var part = model.GetChild(i).gameObject;
            // A kill effect that is itself one of the first two children is passed over, so it is
            // not switched off just before it is shown.
            if (scr_CurrentChar?.KillEffect != part) part.SetActive(false);
        }
        scr_CurrentChar?.KillEffect?.SetActive(true);
    }

    void OpenFailPage()
    {
        var pages = Pages;
        if (pages != null) pages.OpenFail(0f);
        else Log.Warn("The jumper fell but this scene has no level-fail page.");
    }
}
