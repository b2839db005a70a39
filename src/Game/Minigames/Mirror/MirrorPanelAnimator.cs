/*
 * Works out a panel's colour from two layers: a base, either plain or pulsing blue, and a timed
 * green flash blended over it. SetTrigger changes the state and repaints at once, while Update
 * moves the clocks on and repaints each frame; both do so through Apply. MirrorBoxHandler fires
 * the triggers, and their order matters, because the default trigger also cancels a running flash.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Rendering;
using FortyRounds.Engine.Timing;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Minigames.Mirror;

/// <summary>
/// The colour animation of one glass panel, driven by named triggers: "Default" (plain glass), "GreenAnim"
/// (a green flash that fades back by itself), "BlueAnim" (highlighted as the next jump target, gently pulsing),
/// and the bool "Default": while it is false a flash fades back to the highlight instead of clearing it.
/// </summary>
public sealed class MirrorPanelAnimator : Behaviour
{
    public const string DefaultTrigger = "Default", GreenTrigger = "GreenAnim", BlueTrigger = "BlueAnim", DefaultBool = "Default";

    public MeshRenderer? target;
    public Color plainColor = new(0.72f, 0.9f, 1f, 0.38f);
    public Color greenColor = new(0.3f, 1f, 0.45f, 0.8f);
    public Color blueColor = new(0.35f, 0.7f, 1f, 0.62f);
    public float flashInSeconds = 0.15f;
    public float flashHoldSeconds = 0.45f;
    public float flashOutSeconds = 0.3f;
    /// <summary>Pulses per second of the highlight.</summary>
    public float pulseRate = 1.5f;

    bool highlighted;
    bool defaultBool = true;
    /// <summary>
    /// Seconds since the flash began; a negative value means no flash, so 0 already counts as
    /// flashing.
    /// </summary>
    float flashTime = -1f;
    float pulseTime;

    public bool IsHighlighted => highlighted;
    public bool IsFlashing => flashTime >= 0f;
    public float FlashSeconds => flashInSeconds + flashHoldSeconds + flashOutSeconds;

    public void SetTrigger(string name)
    {
        switch (name)
        {
            case DefaultTrigger:
                highlighted = false;
                flashTime = -1f;
                break;
            case GreenTrigger:
                // Leaves the highlight alone, so a flash on a target panel blends from blue;
                // firing it again mid-flash restarts it.
                flashTime = 0f;
                break;
            case BlueTrigger:
                highlighted = true;
                pulseTime = 0f;
                break;
            default:
                Log.Warn($"Glass panel '{gameObject.name}' has no trigger '{name}'.");
                break;
        }
        Apply();
    }

    public void SetBool(string name, bool value)
    {
        // Nothing is repainted here, because the value is read only at the moment a flash runs
        // out.
        if (name == DefaultBool) defaultBool = value;
        else Log.Warn($"Glass panel '{gameObject.name}' has no bool '{name}'.");
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        pulseTime += dt;
        if (flashTime >= 0f)
        {
            flashTime += dt;
            if (flashTime >= FlashSeconds)
            {
                flashTime = -1f;
                if (defaultBool) highlighted = false;
            }
        }
        Apply();
    }

    void Apply()
    {
        if (target == null) return;
        var baseColor = plainColor;
        if (highlighted)
        {
            float wave = 0.5f + 0.5f * MathF.Sin(pulseTime * pulseRate * MathF.Tau);
            // The wave runs from 0 to 1, so the highlight goes at most 35% of the way to plain
            // glass and stays recognisably blue.
            baseColor = Color.Lerp(blueColor, plainColor, 0.35f * wave);
        }
        target.color = flashTime >= 0f ? Color.Lerp(baseColor, greenColor, FlashWeight(flashTime)) : baseColor;
    }

    /// <summary>
    /// Gives the share of green at t seconds into the flash. With the default times, 0.075 gives
    /// 0.5 on the way in, 0.3 gives 1 in the hold, and 0.75 is 0.15 into the fade and gives 0.5. A
    /// phase of zero length is skipped without dividing by it.
    /// </summary>
    float FlashWeight(float t)
    {
        if (t < flashInSeconds) return flashInSeconds > 0f ? t / flashInSeconds : 1f;
        t -= flashInSeconds;
        if (t < flashHoldSeconds) return 1f;
        t -= flashHoldSeconds;
        return flashOutSeconds > 0f ? Math.Clamp(1f - t / flashOutSeconds, 0f, 1f) : 0f;
    }
}
