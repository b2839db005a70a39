using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Physics;
using FortyRounds.Engine.Util;

namespace FortyRounds.Game.Minigames.Run.Hazards;

/// <summary>A box the runner bumps off the track: it flies away, the phone buzzes, and it is gone four seconds later.</summary>
public sealed class Box_Blast_Handler : Behaviour
{
    public const float Strength = 80f, Radius = 500f, Upward = 30f, LifeSeconds = 4f;

    public bool IsReadyToCollide;
    public int[] forceDirection = { 20, -20 };

    protected override void Start() => IsReadyToCollide = true;

    // The box and the runner are both moved by code, so the bump is seen by the box's slightly larger trigger.
    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsReadyToCollide || RunnerCheck.LivingRunner(other) == null) return;
        var body = GetComponent<Rigidbody>();
        SetLayer(transform, RunLayers.BlastBox);
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
            body.constraints = RigidbodyConstraints.None;
            float s = forceDirection.Length > 0 ? forceDirection[GameRandom.Shared.Range(0, forceDirection.Length)] : 0f;
            var p = transform.position;
            // Blown from behind (the start side, +Z) and below, so it flies down the track and up.
            body.AddExplosionForce(Strength, new Vector3(p.X - s, p.Y - 2f, p.Z + 50f), Radius, Upward);
        }
        GameObject.Destroy(gameObject, LifeSeconds);
        Vibration.VibrateIfAllowed();
    }

    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
