using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>Turns an object steadily and bobs it up and down around where it started.</summary>
public sealed class SpinBob : Behaviour
{
    /// <summary>Degrees per second about each local axis.</summary>
    public Vector3 spin = new(0f, 45f, 0f);
    public float bobHeight = 0.25f;
    /// <summary>Bobs per second.</summary>
    public float bobFrequency = 0.5f;
    /// <summary>Offset into the bob cycle, 0..1, so neighbours do not move in step.</summary>
    public float phase;

    Vector3 origin;
    Quaternion startRotation;
    float elapsed;

    protected override void Start()
    {
        origin = transform.localPosition;
        startRotation = transform.localRotation;
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        // Rebuilt from the start pose each frame so rounding never drifts the object.
        transform.localRotation = startRotation * Transform.FromEuler(spin * elapsed);
        float bob = MathF.Sin((elapsed * bobFrequency + phase) * MathF.Tau) * bobHeight;
        transform.localPosition = origin + new Vector3(0f, bob, 0f);
    }
}
