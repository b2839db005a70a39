using FortyRounds.Engine.Hosting;
using System.Numerics;
using FortyRounds.Engine.Animation;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Shared;

/// <summary>
/// The chosen character standing beside the Throw and Tap stages: idles during play, cheers at a win and
/// falls with a burst of red at a loss.
/// </summary>
public sealed class StandingCharacter : Behaviour, IStandingCharacter
{
    const float CrossFadeSeconds = 0.2f;

    static readonly ParticlePreset killBurst = new("ThrowKill", p =>
    {
        p.loop = false;
        p.duration = 0.3f;
        p.emissionRate = 0f;
        p.bursts = new[] { new ParticleBurst(0f, 40) };
        p.startLifetime = new FloatRange(0.6f, 1.1f);
        p.startSpeed = new FloatRange(2f, 5f);
        p.startSize = new FloatRange(0.08f, 0.16f);
        p.startColor = new Color(0.85f, 0.05f, 0.08f);
        p.gravityModifier = 1f;
        p.shape = ParticleShape.Sphere(0.3f);
        p.simulationSpace = ParticleSimulationSpace.World;
    }, maxInstances: 2);

    public static StandingCharacter? Instance { get => HostSlot<StandingCharacter>.Value; private set => HostSlot<StandingCharacter>.Value = value; }

    public StandingAnimation _CurrentPlayerAnimation { get; set; }
    /// <summary>The character's model, rebuilt by <see cref="AssignPlayer"/>.</summary>
    public GameObject? Model;
    public float ModelScale = 1f;

    Animator? animator;

    protected override void OnBuilt()
    {
        if (!IsAlive(Instance)) Instance = this;
    }

    protected override void Awake()
    {
        AssignPlayer();
        // The fall at a lost level's end bursts once; its system is made with the level, not on that frame.
        ParticleBurstPool.Prewarm(killBurst, 1);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds the model of the selected character, facing the camera, and sets it idling.</summary>
    public void AssignPlayer()
    {
        // A rebuilt model keeps the old one's facing; the first one faces the camera.
        var old = Model;
        var turn = old != null ? old.transform.rotation : Quaternion.Identity;
        if (old != null) GameObject.Destroy(old);
        int index = StaticVariables._iSelectedChar;
        Model = Menu.Roster.CharacterRoster.Build(index, transform, "PlayerModel");
        Model.transform.localPosition = Vector3.Zero;
        if (old != null) Model.transform.rotation = turn;
        else Model.transform.localRotation = Transform.FromEuler(new Vector3(0f, 180f, 0f));
        Model.transform.localScale = new Vector3(ModelScale);
        animator = Model.GetComponent<Animator>();
        _CurrentPlayerAnimation = StandingAnimation.Idle;
        ShowPlayerAnimation();
    }

    public void ShowPlayerAnimation()
    {
        if (animator == null) return;
        switch (_CurrentPlayerAnimation)
        {
            case StandingAnimation.Winner: animator.CrossFade(HumanoidPoses.WinState, CrossFadeSeconds); break;
            case StandingAnimation.Cry: animator.CrossFade(HumanoidPoses.CryState, CrossFadeSeconds); break;
            case StandingAnimation.Die:
                animator.CrossFade(HumanoidPoses.DeathBackState, CrossFadeSeconds);
                ParticleBurstPool.Spawn(transform.position + new Vector3(0f, HumanoidRig.Height * 0.6f * ModelScale, 0f), killBurst);
                break;
            default: animator.CrossFade(HumanoidPoses.IdleState, CrossFadeSeconds); break;
        }
    }
}
