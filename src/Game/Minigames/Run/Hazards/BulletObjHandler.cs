/*
 * Waits delayTime seconds after being enabled, then turns the pickup about its y axis until a
 * living runner touches its trigger, which swaps the idle effect for the collect effect and hides
 * the pickup.
 */
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>A spinning pickup: starts turning a moment after it appears and vanishes with an effect when the runner takes it.</summary>
public sealed class BulletObjHandler : Behaviour
{
    public float delayTime = 0.5f;
    public bool startRotate;
    public GameObject? CoinParticleEffect;
    public GameObject? StartInitialEffect;
    /// <summary>Degrees per second.</summary>
    public int speed = 500;

    Action? startAnim;

    protected override void Awake() => startAnim = StartAnim;

    protected override void OnEnable()
    {
        CoinParticleEffect?.SetActive(false);
        StartInitialEffect?.SetActive(true);
        // Drops a start still pending from an earlier enable, so it can't cut the new delay short.
        CancelInvoke(nameof(StartAnim));
        Invoke(startAnim!, delayTime);
    }

    public void StartAnim() => startRotate = true;

    protected override void Update()
    {
        if (startRotate) transform.Rotate(new System.Numerics.Vector3(0, speed * Time.deltaTime, 0));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (RunnerCheck.LivingRunner(other) == null) return;
        // This effect must not be a child of the pickup, or the next line would hide it too.
        CoinParticleEffect?.SetActive(true);
        gameObject.SetActive(false);
        StartInitialEffect?.SetActive(false);
    }
}
