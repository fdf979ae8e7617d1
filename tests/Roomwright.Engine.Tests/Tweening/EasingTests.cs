/*
 * Checks the easing curves by value and by their end points, and checks which curve a tween uses
 * when none is set. The first two tests call Easing.Evaluate directly; the last runs a tween in a
 * World and recognises the curve from the value it reaches.
 */
using Roomwright.Engine.Tweening;

namespace Roomwright.Engine.Tests.Tweening;

/// <summary>
/// The table samples 0.3 and 0.7, one in each half, so both branches of the InOut curves are
/// covered. The two samples also mirror each other: Out at 0.7 is 1 minus In at 0.3, as with InBack
/// −0.0802 and OutBack 1.0802. Back and elastic curves leave the range 0 to 1, so Evaluate must not
/// clamp its result. The tolerance of 2e-5 covers the six printed decimals and single-precision
/// arithmetic.
/// </summary>
public class EasingTests
{
    // Expected values from the Penner formulas, worked out separately in double precision.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.300000f)]
    [InlineData(Ease.Linear, 0.7f, 0.700000f)]
    [InlineData(Ease.InSine, 0.3f, 0.108993f)]
    [InlineData(Ease.InSine, 0.7f, 0.546010f)]
    [InlineData(Ease.OutSine, 0.3f, 0.453990f)]
    [InlineData(Ease.OutSine, 0.7f, 0.891007f)]
    [InlineData(Ease.InOutSine, 0.3f, 0.206107f)]
    [InlineData(Ease.InOutSine, 0.7f, 0.793893f)]
    [InlineData(Ease.InQuad, 0.3f, 0.090000f)]
    [InlineData(Ease.InQuad, 0.7f, 0.490000f)]
    [InlineData(Ease.OutQuad, 0.3f, 0.510000f)]
    [InlineData(Ease.OutQuad, 0.7f, 0.910000f)]
    [InlineData(Ease.InOutQuad, 0.3f, 0.180000f)]
    [InlineData(Ease.InOutQuad, 0.7f, 0.820000f)]
    [InlineData(Ease.InCubic, 0.3f, 0.027000f)]
    [InlineData(Ease.InCubic, 0.7f, 0.343000f)]
    [InlineData(Ease.OutCubic, 0.3f, 0.657000f)]
    [InlineData(Ease.OutCubic, 0.7f, 0.973000f)]
    [InlineData(Ease.InOutCubic, 0.3f, 0.108000f)]
    [InlineData(Ease.InOutCubic, 0.7f, 0.892000f)]
    [InlineData(Ease.InQuart, 0.3f, 0.008100f)]
    [InlineData(Ease.InQuart, 0.7f, 0.240100f)]
    [InlineData(Ease.OutQuart, 0.3f, 0.759900f)]
    [InlineData(Ease.OutQuart, 0.7f, 0.991900f)]
    [InlineData(Ease.InOutQuart, 0.3f, 0.064800f)]
    [InlineData(Ease.InOutQuart, 0.7f, 0.935200f)]
    [InlineData(Ease.InQuint, 0.3f, 0.002430f)]
    [InlineData(Ease.InQuint, 0.7f, 0.168070f)]
    [InlineData(Ease.OutQuint, 0.3f, 0.831930f)]
    [InlineData(Ease.OutQuint, 0.7f, 0.997570f)]
    [InlineData(Ease.InOutQuint, 0.3f, 0.038880f)]
    [InlineData(Ease.InOutQuint, 0.7f, 0.961120f)]
    [InlineData(Ease.InExpo, 0.3f, 0.007812f)]
    [InlineData(Ease.InExpo, 0.7f, 0.125000f)]
    [InlineData(Ease.OutExpo, 0.3f, 0.875000f)]
    [InlineData(Ease.OutExpo, 0.7f, 0.992188f)]
    [InlineData(Ease.InOutExpo, 0.3f, 0.031250f)]
    [InlineData(Ease.InOutExpo, 0.7f, 0.968750f)]
    [InlineData(Ease.InCirc, 0.3f, 0.046061f)]
    [InlineData(Ease.InCirc, 0.7f, 0.285857f)]
    [InlineData(Ease.OutCirc, 0.3f, 0.714143f)]
    [InlineData(Ease.OutCirc, 0.7f, 0.953939f)]
    [InlineData(Ease.InOutCirc, 0.3f, 0.100000f)]
    [InlineData(Ease.InOutCirc, 0.7f, 0.900000f)]
    [InlineData(Ease.InBack, 0.3f, -0.080200f)]
    [InlineData(Ease.InBack, 0.7f, 0.092868f)]
    [InlineData(Ease.OutBack, 0.3f, 0.907132f)]
    [InlineData(Ease.OutBack, 0.7f, 1.080200f)]
    [InlineData(Ease.InOutBack, 0.3f, -0.078833f)]
    [InlineData(Ease.InOutBack, 0.7f, 1.078833f)]
    [InlineData(Ease.InElastic, 0.3f, -0.003906f)]
    [InlineData(Ease.InElastic, 0.7f, 0.125000f)]
    [InlineData(Ease.OutElastic, 0.3f, 0.875000f)]
    [InlineData(Ease.OutElastic, 0.7f, 1.003906f)]
    [InlineData(Ease.InOutElastic, 0.3f, 0.023939f)]
    [InlineData(Ease.InOutElastic, 0.7f, 0.976061f)]
    [InlineData(Ease.InBounce, 0.3f, 0.069375f)]
    [InlineData(Ease.InBounce, 0.7f, 0.319375f)]
    [InlineData(Ease.OutBounce, 0.3f, 0.680625f)]
    [InlineData(Ease.OutBounce, 0.7f, 0.930625f)]
    [InlineData(Ease.InOutBounce, 0.3f, 0.045000f)]
    [InlineData(Ease.InOutBounce, 0.7f, 0.955000f)]
    public void Each_easing_follows_its_formula(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 2e-5);

    [Fact]
    public void Every_easing_starts_at_0_and_ends_at_1()
    {
        // Goes through the enum itself, so a newly added easing is checked here without a table
        // row.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The bound is tight enough to catch a bare formula: InExpo as 2^(10(t − 1)) gives
            // about 0.00098 at 0, so such curves need their ends handled exactly.
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-5f, $"{ease} at 0");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease} at 1");
        }
    }

    [Fact]
    public void A_tween_without_an_easing_uses_OutQuad()
    {
        var world = new World();
        float value = 0f;
        // No SetEase call here, as the default is what is being tested.
        world.Tweens.Value(0f, 1f, 1f, v => value = v);
        world.RunFor(0.3f);
        // OutQuad at 0.3 is 1 − 0.7² = 0.51, while a linear tween would stand at 0.3. The run has
        // to land on 0.3 s: one more frame of 1/60 s would already give about 0.533.
        Assert.Equal(0.51f, value, 3);
    }
}
