/*
 * Showing the object schedules StartPulse, which starts the looping tween; hiding it cancels both
 * and resets the scale to 1.
 */
using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Tweens;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>A pulse: after <see cref="_delay"/>, the scale swings between 1 and (<see cref="_xx"/>, <see cref="_yy"/>) for as long as the object is shown.</summary>
public sealed class LoopScaleTweenAnim : Behaviour
{
    /// <summary>
    /// Read when StartPulse runs, so a change during a pulse waits for the next showing; 1.08
    /// widens by 8 percent.
    /// </summary>
    public float _xx = 1.1f;
    public float _yy = 1.1f;
    public float _time = 0.5f;
    public float _delay;
    public Ease _easetype = Ease.Linear;
    public LoopType _looptype = LoopType.PingPong;

    readonly Action startPulse;
    TweenHandle pulse;

    public LoopScaleTweenAnim() { startPulse = StartPulse; }

    /// <summary>
    /// False during the delay, because the tween starts only in StartPulse.
    /// </summary>
    public bool IsPulsing => pulse.IsActive;

    protected override void OnEnable()
    {
        CancelInvoke(nameof(StartPulse));
        transform.localScale = Vector3.One;
        Invoke(startPulse, _delay);
    }

    protected override void OnDisable()
    {
        // Hiding may come before the delay ends, and the waiting call would then pulse a hidden
        // object.
        CancelInvoke(nameof(StartPulse));
        pulse.Cancel();
        transform.localScale = Vector3.One;
    }

    void StartPulse()
    {
        pulse.Cancel();
        transform.localScale = Vector3.One;
        pulse = Tween.Scale(gameObject, new Vector3(_xx, _yy, 1f), _time).SetEase(_easetype).SetLoop(_looptype);
    }
}
