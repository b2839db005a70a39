using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Rendering;
using FortyRounds.Game.Core;

namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>
/// One glass panel of the bridge (tagged "MirrorBox"): its colour animation, whether it holds, and its break.
/// The panel object's origin is the middle of its top face, which is where the jumper lands.
/// </summary>
public sealed class MirrorBoxHandler : Behaviour
{
    public MeshRenderer? _Renderer;
    /// <summary>This is the safe panel of its row.</summary>
    public bool IsGreen;
    /// <summary>The side of the bridge, never 0 (0 is the start platform); a jump that changes side is faster.</summary>
    public int Position = 1;
    public Color InitialColor = new(0.72f, 0.9f, 1f, 0.38f);
    public MirrorPanelAnimator? _Anim;
    /// <summary>The shards shown when the panel breaks; kept outside the panel, which is switched off.</summary>
    public GameObject? GlassBreakEffect;
    public bool GlassEffectShown;

    protected override void Awake()
    {
        _Anim ??= GetComponent<MirrorPanelAnimator>();
    }

    protected override void Start()
    {
        IsGreen = false;
        _Renderer ??= GetComponentInChildren<MeshRenderer>();
        if (_Renderer != null) _Renderer.color = InitialColor;
        if (_Anim != null)
        {
            _Anim.target ??= _Renderer;
            _Anim.plainColor = InitialColor;
        }
    }

    public void SetToDefaultAnimation() => _Anim?.SetTrigger(MirrorPanelAnimator.DefaultTrigger);

    /// <summary>Marks the panel safe and flashes it green (its turn in the preview).</summary>
    public void ShowGreenAnimation()
    {
        IsGreen = true;
        _Anim?.SetTrigger(MirrorPanelAnimator.DefaultTrigger);
        _Anim?.SetTrigger(MirrorPanelAnimator.GreenTrigger);
    }

    /// <summary>Flashes a safe panel green again; the other panel does nothing.</summary>
    public void ShowGreenAnimation2()
    {
        if (!IsGreen) return;
        _Anim?.SetBool(MirrorPanelAnimator.DefaultBool, false);
        _Anim?.SetTrigger(MirrorPanelAnimator.GreenTrigger);
    }

    /// <summary>Highlights the panel as a jump target and opens taps.</summary>
    public void ShowBlueAnimation()
    {
        _Anim?.SetTrigger(MirrorPanelAnimator.BlueTrigger);
        var level = GameManager_Mirror.Instance;
        if (level != null) level.IsReadyToJump = true;
    }

    /// <summary>The jumper has arrived on this panel: the bridge decides what the landing means.</summary>
    public void CheckMirrorBoxTypeAfterJump() => GameManager_Mirror.Instance?.LandedOn(this);

    /// <summary>Shatters the panel once: sound 11, shards, and the panel (and its collider) goes.</summary>
    public void ShowGlassBreakEffect()
    {
        if (GlassEffectShown) return;
        GlassEffectShown = true;
        SoundManager.Instance?.PlaySound(SoundIndex.Break);
        if (_Renderer != null) _Renderer.enabled = false;
        if (GlassBreakEffect != null)
        {
            GlassBreakEffect.transform.position = transform.position;
            GlassBreakEffect.SetActive(true);
        }
        gameObject.SetActive(false);
        // A resting jumper may be asleep; it must notice that the floor is gone.
        PlayerHandler_Mirror.Instance?.WakeBody();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag(PlayerHandler_Mirror.PlayerTag)) return;
        var level = GameManager_Mirror.Instance;
        if (level != null) level.CurrentMirrorBox = this;
    }
}
