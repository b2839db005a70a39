using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Game.Core.Presentation;

/// <summary>
/// A coin on the track that starts spinning after <see cref="delayTime"/> and bursts into its effect when the
/// living player runs through it. The pick-up pays nothing by itself.
/// </summary>
public class RotateCoin : Behaviour
{
    public const string PlayerTag = "Player";

    public float delayTime;
    public bool startRotate;
    public GameObject? CoinParticleEffect;
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float speed = 500f;

    readonly Action begin;

    public RotateCoin() { begin = BeginRotate; }

    public bool IsPickedUp { get; private set; }

    protected override void OnEnable()
    {
        CoinParticleEffect?.SetActive(false);
        CancelInvoke(nameof(BeginRotate));
        Invoke(begin, delayTime);
    }

    void BeginRotate() => startRotate = true;

    protected override void Update()
    {
        if (!startRotate) return;
        float radians = speed * Time.deltaTime * (MathF.PI / 180f);
        transform.localRotation = System.Numerics.Quaternion.Normalize(
            transform.localRotation * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, radians));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPickedUp || !CanBeCollectedBy(other)) return;
        IsPickedUp = true;
        if (CoinParticleEffect != null)
        {
            // The effect stays where the coin was, though the coin itself is hidden.
            CoinParticleEffect.transform.position = transform.position;
            CoinParticleEffect.SetActive(true);
        }
        OnPickedUp();
        HideModel();
    }

    protected virtual void OnPickedUp() { }

    void HideModel()
    {
        // The effect may be a child of the coin: hide the coin's own drawing and collider, not the effect with it.
        if (CoinParticleEffect != null && CoinParticleEffect.transform.IsChildOf(transform))
        {
            var r = gameObject.GetComponent<Engine.Rendering.MeshRenderer>();
            if (r != null) r.enabled = false;
            var c = gameObject.GetComponent<Collider>();
            if (c != null) c.enabled = false;
            startRotate = false;
        }
        else gameObject.SetActive(false);
    }

    static bool CanBeCollectedBy(Collider other)
    {
        var go = other.gameObject;
        if (!FindTagged(go)) return false;
        var collector = go.GetComponentInParent<IPickupCollector>();
        return collector == null || collector.CanCollect;
    }

    static bool FindTagged(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.CompareTag(PlayerTag)) return true;
        return false;
    }
}
