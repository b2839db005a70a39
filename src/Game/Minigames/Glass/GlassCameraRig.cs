using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Glass;

/// <summary>
/// The glass level's camera: a start view of the jumper facing the player, then, from the start button on, a
/// view from behind and above that follows the jumper along the bridge (but not down into the void).
/// </summary>
public sealed class GlassCameraRig : Behaviour, ICameraRig
{
    public static GlassCameraRig? Instance { get; private set; }

    public Vector3 initPosition = new(3.5f, 3.2f, 18f);
    public Vector3 initLookAt = new(0f, 1.6f, 13f);
    /// <summary>The play view relative to the jumper's spot on the bridge: high enough that the jumper never hides the next row.</summary>
    public Vector3 playOffset = new(0f, 8f, 6.5f);
    public Vector3 playLookOffset = new(0f, 0f, -6f);
    /// <summary>Height of the bridge deck, which the view keeps to.</summary>
    public float deckY;
    /// <summary>How quickly the view catches up with the jumper, per second.</summary>
    public float followRate = 4f;
    public Transform? player;

    float blendSeconds = -1f, blendTime;
    Vector3 followPoint;
    bool playing;

    public bool IsInPlayView => playing && blendTime >= blendSeconds;

    protected override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        SetCam_Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetPlayer(Transform target)
    {
        player = target;
        followPoint = AlongBridge(target.position);
    }

    public void SetCam_Init()
    {
        playing = false;
        transform.position = initPosition;
        transform.LookAt(initLookAt);
    }

    public void SetCam_GamePlay(float seconds)
    {
        if (player != null && !playing) followPoint = AlongBridge(player.position);
        playing = true;
        blendSeconds = MathF.Max(0f, seconds);
        blendTime = 0f;
    }

    protected override void LateUpdate()
    {
        if (!playing) return;
        float dt = Time.deltaTime;
        if (player != null)
        {
            var goal = AlongBridge(player.position);
            float k = 1f - MathF.Exp(-followRate * dt);
            followPoint += (goal - followPoint) * k;
        }
        var playPos = followPoint + playOffset;
        var playLook = followPoint + playLookOffset;
        if (blendTime < blendSeconds)
        {
            blendTime += dt;
            float t = Math.Clamp(blendTime / blendSeconds, 0f, 1f);
            t = t * t * (3f - 2f * t);
            transform.position = Vector3.Lerp(initPosition, playPos, t);
            transform.LookAt(Vector3.Lerp(initLookAt, playLook, t));
            return;
        }
        transform.position = playPos;
        transform.LookAt(playLook);
    }

    // The view keeps to the bridge's middle and its height, whatever the jumper does.
    Vector3 AlongBridge(Vector3 p) => new(0f, deckY, p.Z);
}
