using System.Numerics;
using FortyRounds.Engine.Core;
using Time = FortyRounds.Engine.Timing.Time;

namespace FortyRounds.Game.Menu.Showcase;

/// <summary>Sways the display spot gently left and right, so the character on it is seen from a few sides.</summary>
public sealed class SpotTurn : Behaviour
{
    public float Degrees = 25f;
    public float Speed = 0.6f;
    public float BaseYaw = 180f;

    float t;

    protected override void Update()
    {
        t += Time.unscaledDeltaTime * Speed;
        if (t > MathF.Tau) t -= MathF.Tau;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (BaseYaw + Degrees * MathF.Sin(t)) * MathF.PI / 180f);
    }
}
