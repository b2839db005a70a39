using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>Flies its object around a centre on a tilted, gently waving circle (for a trail to follow).</summary>
public sealed class Orbiter : Behaviour
{
    public Vector3 centre;
    public float radius = 3f;
    public float degreesPerSecond = 90f;
    public float waveHeight = 0.8f;
    /// <summary>Ups and downs per lap.</summary>
    public float wavesPerLap = 2f;

    float angle;

    protected override void Start() => Place();

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        Place();
    }

    void Place()
    {
        float a = angle * MathF.PI / 180f;
        transform.position = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * wavesPerLap) * waveHeight, MathF.Sin(a) * radius);
    }
}
