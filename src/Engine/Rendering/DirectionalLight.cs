using System.Numerics;
using FortyRounds.Engine.Core;

namespace FortyRounds.Engine.Rendering;

/// <summary>The scene's sun: shines along its object's forward; plus a flat ambient term.</summary>
public sealed class DirectionalLight : Component
{
    public Color color = new(1f, 0.97f, 0.92f);
    public float intensity = 1f;
    public Color ambient = new(0.45f, 0.48f, 0.55f);

    public Vector3 Direction => transform.forward;
}
