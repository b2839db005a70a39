using System.Numerics;
using FortyRounds.Engine.Audio;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Particles;
using FortyRounds.Engine.Tweens;
using FortyRounds.Engine.UI;
using FortyRounds.Engine.Util;
using FortyRounds.Game.Content.Sound;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>
/// The card at the bottom of the playground: slides up into place with an overshoot, keeps its bar filling
/// and emptying, and on its button's press clicks, throws confetti over the arena and gives itself a punch.
/// </summary>
public sealed class PlaygroundPanel : Behaviour
{
    public Button? button;
    public Image? fillBar;
    public AudioSource? sounds;
    /// <summary>World point the confetti bursts from.</summary>
    public Vector3 confettiAt = new(0f, 1f, 0f);
    public float slideFrom = -700f;
    public float slideSeconds = 0.8f;
    public float fillSeconds = 1.8f;

    RectTransform? rect;
    Vector2 restPosition;
    AudioClip? click;
    Action<float>? setFill;
    int presses;

    public int Presses => presses;

    protected override void Awake()
    {
        setFill = SetFill;   // made once so the looping tween holds no fresh closure
    }

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        if (rect == null) { Log.Warn($"Panel '{name}' has no rect transform; it cannot slide in."); }
        else
        {
            restPosition = rect.anchoredPosition;
            rect.anchoredPosition = restPosition + new Vector2(0f, slideFrom);
            Tween.Value(gameObject, slideFrom, 0f, slideSeconds, SlideTo).SetEase(Ease.EaseOutBack).SetDelay(0.2f);
        }
        click = SoundPresets.Get(SoundPresets.Click);
        button?.onClick.AddListener(Pressed);
        if (fillBar != null)
        {
            fillBar.fillAmount = 0f;
            Tween.Value(fillBar.gameObject, 0f, 1f, fillSeconds, setFill!).SetEase(Ease.EaseInOutSine).SetLoop(LoopType.PingPong);
        }
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(Pressed);

    /// <summary>What the button does; public so a bot or test can press it the same way.</summary>
    public void Pressed()
    {
        presses++;
        if (sounds != null && click != null) sounds.PlayOneShot(click);
        ParticleBurstPool.Spawn(confettiAt, PlaygroundEffects.ConfettiWarm);
        ParticleBurstPool.Spawn(confettiAt, PlaygroundEffects.ConfettiCool);
        // A punch on top of a running punch would leave the panel off its size; finish the old one first.
        Tween.Cancel(gameObject, callComplete: false);
        if (rect != null) rect.anchoredPosition = restPosition;
        transform.localScale = Vector3.One;
        Tween.PunchScale(gameObject, new Vector3(0.12f, 0.12f, 0f), 0.45f);
    }

    void SlideTo(float offset)
    {
        if (rect != null) rect.anchoredPosition = restPosition + new Vector2(0f, offset);
    }

    void SetFill(float amount)
    {
        if (fillBar != null) fillBar.fillAmount = amount;
    }
}
