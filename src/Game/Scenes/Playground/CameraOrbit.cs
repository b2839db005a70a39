using System.Numerics;
using FortyRounds.Engine.Core;
using FortyRounds.Engine.Timing;

namespace FortyRounds.Game.Scenes.Playground;

/// <summary>Circles its object around a point at a fixed radius and height, always looking at the point.</summary>
public sealed class CameraOrbit : Behaviour
{
    public Vector3 target;
    public float radius = 20f;
    public float height = 10f;
    public float degreesPerSecond = 6f;
    public float startDegrees;
    /// <summary>How far above the target the camera aims.</summary>
    public float lookHeight;

    float angle;

    protected override void Start()
    {
        angle = startDegrees;
        Place();
    }

    protected override void LateUpdate()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        Place();
    }

    void Place()
    {
        float a = angle * MathF.PI / 180f;
        transform.position = target + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(target + new Vector3(0f, lookHeight, 0f));
    }
}
