using System.Numerics;
using FortyRounds.Engine.Animation;

namespace FortyRounds.Engine.Tests.Animation;

public class BoneTrackTests
{
    static Quaternion Turn(float x, float y, float z) => Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);

    [Theory]
    // key rotations (degrees about x, y, z) of a three-key loop, sampled across every segment and the wrap
    [InlineData(0f, 0f, 0f, 40f, 10f, 0f, -30f, 0f, 20f)]
    [InlineData(0f, 0f, 0f, 0.0001f, 0f, 0f, 170f, 0f, 0f)]      // keys all but equal, and a half turn
    [InlineData(10f, 350f, 0f, -10f, 190f, 5f, 0f, 0f, 0f)]      // keys whose quaternions lie on opposite sides
    public void A_sampled_rotation_is_the_spherical_interpolation_between_its_keys(float ax, float ay, float az, float bx, float by, float bz, float cx, float cy, float cz)
    {
        var keys = new[] { Turn(ax, ay, az), Quaternion.Negate(Turn(bx, by, bz)), Turn(cx, cy, cz) };
        var times = new[] { 0f, 0.4f, 0.7f };
        var track = new BoneTrack("Arm", times, keys, Array.Empty<float>(), Array.Empty<Vector3>());
        for (float t = 0f; t < 2.2f; t += 0.037f)
        {
            var got = track.SampleRotation(t, 1f, loop: true);
            // The same keys and weight through the library's Slerp.
            float local = t % 1f;
            int a, b; float span, from;
            if (local < times[1]) { a = 0; b = 1; from = times[0]; span = times[1] - times[0]; }
            else if (local < times[2]) { a = 1; b = 2; from = times[1]; span = times[2] - times[1]; }
            else { a = 2; b = 0; from = times[2]; span = 1f - times[2] + times[0]; }
            float x = Math.Clamp((local - from) / span, 0f, 1f);
            var want = Quaternion.Slerp(keys[a], keys[b], x * x * (3f - 2f * x));
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(got), Quaternion.Normalize(want))) > 0.99999f, $"at {t}: {got} is not {want}");
        }
    }
}
