using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Input;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.UI;

namespace FortyRounds.Game.Minigames.Throw;

/// <summary>
/// While the player drags, shows what letting go now would do: the marble's arc, a ring where it first comes
/// down (green when it drops into the hole) and a power bar. A drag that would not throw shows a reminder
/// instead. Everything shown comes from the same rule the release uses.
/// </summary>
public sealed class ThrowAimView : Behaviour
{
    public const string DragUpText = "Drag up to throw";
    public const int ArcPoints = 48;
    /// <summary>Fixed steps between two points of the arc.</summary>
    public const int StepsPerPoint = 2;

    public throwManager? Manager;
    public LineRenderer? Arc;
    public MeshRenderer? LandingMarker;
    public GameObject? PowerBar;
    public Image? PowerFill;
    public GameObject? DragUpHint;
    /// <summary>Launch speed that fills the power bar.</summary>
    public float FullPowerSpeed = 20f;
    public float MarbleRadius = 0.2f;
    public Color ArcColour = new(1f, 1f, 1f, 0.9f);
    public Color OnTargetColour = new(0.3f, 0.95f, 0.4f);
    public Color OffTargetColour = new(1f, 0.85f, 0.3f);

    readonly Vector3[] points = new Vector3[ArcPoints];
    int pointCount;
    Vector3 landing;
    bool showing;

    /// <summary>Where the shown arc comes down; meaningful only while <see cref="IsShowing"/>.</summary>
    public Vector3 ShownLanding => landing;
    public bool IsShowing => showing;
    /// <summary>True when the shown landing drops into the hole.</summary>
    public bool ShownOnTarget { get; private set; }
    public float ShownPower { get; private set; }
    /// <summary>The launch velocity the shown arc starts with.</summary>
    public Vector3 ShownLaunch { get; private set; }

    protected override void Start()
    {
        // The line takes room for the longest arc now, so aiming never grows it.
        if (Arc != null) { Arc.positionCount = ArcPoints; Arc.positionCount = 0; }
        Show(false, false);
    }

    protected override void LateUpdate()
    {
        var m = Manager;
        if (m == null || !m.IsAiming) { Show(false, false); return; }
        var pointer = GameInput.pointerPosition;
        if (!m.TryPredictThrow(pointer, out var launch))
        {
            Show(false, m.IsDraggingDown(pointer));
            return;
        }
        ShownLaunch = launch;
        var ball = m._CurrentBall!;
        var ground = m.Ground;
        float drag = ball.rigidbody?.drag ?? 0f;
        pointCount = ThrowTrajectory.Plot(ball.transform.position, launch, ground, MarbleRadius, drag,
            PhysicsQuery.gravity.Y, Time.fixedDeltaTime, StepsPerPoint, points, out landing);
        ShownOnTarget = ground.IsOverHole(landing.X, landing.Z, MarbleRadius);
        ShownPower = Math.Clamp(launch.Length() / FullPowerSpeed, 0f, 1f);
        var colour = ShownOnTarget ? OnTargetColour : OffTargetColour;
        if (Arc != null)
        {
            Arc.SetPositions(points.AsSpan(0, pointCount));
            Arc.startColor = ArcColour;
            Arc.endColor = colour;
        }
        if (LandingMarker != null)
        {
            // On the target the ring floats just over its rim, so the rim never hides it from the player's view.
            float ringY = landing.Y - MarbleRadius >= ground.DeckTop - 0.01f ? ground.DeckTop + ThrowTarget.RimHeight + 0.03f : landing.Y - MarbleRadius + 0.03f;
            LandingMarker.transform.position = new Vector3(landing.X, ringY, landing.Z);
            LandingMarker.color = colour;
        }
        if (PowerFill != null)
        {
            PowerFill.fillAmount = ShownPower;
            PowerFill.color = colour;
        }
        Show(true, false);
    }

    void Show(bool aim, bool hint)
    {
        showing = aim;
        if (!aim) ShownOnTarget = false;
        if (Arc != null) Arc.enabled = aim;
        if (LandingMarker != null && LandingMarker.gameObject.activeSelf != aim) LandingMarker.gameObject.SetActive(aim);
        if (PowerBar != null && PowerBar.activeSelf != aim) PowerBar.SetActive(aim);
        if (DragUpHint != null && DragUpHint.activeSelf != hint) DragUpHint.SetActive(hint);
    }
}
