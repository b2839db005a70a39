using System.Numerics;
using FortyRounds.Engine.Core;

namespace FortyRounds.Game.Core.CameraRig;

/// <summary>
/// Keeps the camera at a fixed offset from the player once play has begun (no smoothing). In a Run level the
/// offset is that of the play pose, so the camera, tweened there at the start, then travels with the runner.
/// </summary>
public sealed class CameraController : Behaviour
{
    public Transform? player;
    public Vector3 offset;

    Transform? reference;

    protected override void Start()
    {
        if (player == null) { enabled = false; return; }
        var gm = GameManager.Instance;
        var anim = CameraAnimHandler.Instance;
        reference = gm != null && gm.m_LevelType == GameManager.e_LevelType.Run && anim != null ? anim.GameplayPose : null;
        reference ??= transform;
        offset = reference.position - player.position;
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.Instance;
        if (player == null || reference == null || gm == null || gm.CurrentGameState == GameManager.GameState.Init) return;
        // Move the rig so the reference point sits at the player plus the offset. The player is drawn between
        // physics steps, so the rig follows where it is drawn: it then stays put on screen while the world glides.
        transform.position += player.drawnPosition + offset - reference.position;
    }
}
