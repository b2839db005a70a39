/*
 * Checks Easing.Evaluate as a pure function, with no host or frames involved. One table pins each
 * curve's value at half time, and loops over the enum check exact ends, clamping and smoothness,
 * so a newly added curve is covered there without edits. The mirror test ties each family's In,
 * Out and InOut curves together and relies on the order in which the enum declares them.
 */
using FortyRounds.Engine.Tweens;

namespace FortyRounds.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Values follow from the curve at t = 0.5: EaseInCubic gives 0.5³ = 0.125 and EaseOutCubic 1 -
    /// 0.125 = 0.875. Spring, Back and Elastic may leave the 0 to 1 range on the way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.Spring, 1.0883883f)]
    [InlineData(Ease.EaseInQuad, 0.25f)]
    [InlineData(Ease.EaseOutQuad, 0.75f)]
    [InlineData(Ease.EaseInOutQuad, 0.5f)]
    [InlineData(Ease.EaseInCubic, 0.125f)]
    [InlineData(Ease.EaseOutCubic, 0.875f)]
    [InlineData(Ease.EaseInOutCubic, 0.5f)]
    [InlineData(Ease.EaseInSine, 0.29289322f)]
    [InlineData(Ease.EaseOutSine, 0.70710677f)]
    [InlineData(Ease.EaseInOutSine, 0.5f)]
    [InlineData(Ease.EaseInBack, -0.0876975f)]
    [InlineData(Ease.EaseOutBack, 1.0876975f)]
    [InlineData(Ease.EaseInOutBack, 0.5f)]
    [InlineData(Ease.EaseInExpo, 0.03125f)]
    [InlineData(Ease.EaseOutExpo, 0.96875f)]
    [InlineData(Ease.EaseInOutExpo, 0.5f)]
    [InlineData(Ease.EaseInBounce, 0.234375f)]
    [InlineData(Ease.EaseOutBounce, 0.765625f)]
    [InlineData(Ease.EaseInOutBounce, 0.5f)]
    [InlineData(Ease.EaseInElastic, -0.015625f)]
    [InlineData(Ease.EaseOutElastic, 1.015625f)]
    [InlineData(Ease.EaseInOutElastic, 0.5f)]
    public void Endpoints_are_exact_and_midpoint_matches_the_curve(Ease ease, float half)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Compared to four decimals, while the two ends above must match exactly.
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void Every_curve_is_exact_at_the_ends_and_clamps_outside()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.True(Easing.Evaluate(ease, 0f) == 0f, $"{ease} at 0");
            Assert.True(Easing.Evaluate(ease, 1f) == 1f, $"{ease} at 1");
            Assert.True(Easing.Evaluate(ease, -3f) == 0f, $"{ease} below 0");
            Assert.True(Easing.Evaluate(ease, 7f) == 1f, $"{ease} above 1");
            // NaN needs its own check: it is neither below 0 nor above 1, so a clamp made of plain
            // comparisons would let it through.
            Assert.True(Easing.Evaluate(ease, float.NaN) == 0f, $"{ease} NaN");
        }
    }

    [Theory]
    [InlineData(Ease.EaseInQuad, Ease.EaseOutQuad)]
    [InlineData(Ease.EaseInCubic, Ease.EaseOutCubic)]
    [InlineData(Ease.EaseInSine, Ease.EaseOutSine)]
    [InlineData(Ease.EaseInBack, Ease.EaseOutBack)]
    [InlineData(Ease.EaseInExpo, Ease.EaseOutExpo)]
    [InlineData(Ease.EaseInBounce, Ease.EaseOutBounce)]
    [InlineData(Ease.EaseInElastic, Ease.EaseOutElastic)]
    public void Out_curve_mirrors_in_curve_and_in_out_is_symmetric(Ease easeIn, Ease easeOut)
    {
        // Reordering the enum would make this sum pick a wrong curve.
        var inOut = easeIn + 2;   // enum order: In, Out, InOut
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            // For Quad at t = 0.25: out is 0.4375, and 1 - 0.75² is 0.4375 too.
            Assert.True(MathF.Abs(Easing.Evaluate(easeOut, t) - (1f - Easing.Evaluate(easeIn, 1f - t))) < 1e-4f, $"{easeOut} at {t}");
            Assert.True(MathF.Abs(Easing.Evaluate(inOut, t) - (1f - Easing.Evaluate(inOut, 1f - t))) < 1e-4f, $"{inOut} at {t}");
        }
    }

    [Fact]
    public void Curves_have_no_jumps()
    {
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            float prev = 0f;
            for (int i = 1; i <= 1000; i++)
            {
                float v = Easing.Evaluate(ease, i / 1000f);
                // A step of 0.001 may move the value by less than 0.05, which leaves room for
                // steep curves but catches a gap where two pieces of a curve meet.
                Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps at {i / 1000f}: {prev} -> {v}");
                prev = v;
            }
        }
    }
}
