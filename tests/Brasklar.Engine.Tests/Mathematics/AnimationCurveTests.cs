/*
 * Checks AnimationCurve at, between and beyond its keys, along with the cases of no key, one key,
 * unsorted keys and a key that is not finite.
 */
namespace Brasklar.Engine.Tests.Mathematics;

public class AnimationCurveTests
{
    /// <summary>
    /// Times before the first key or after the last give that key's value, and a NaN time gives 0
    /// rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_linear_curve_follows_the_line_and_holds_its_end_values_outside(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 1f).Evaluate(t), 5);

    [Fact]
    public void Ease_in_out_starts_and_ends_slowly_and_passes_the_middle_at_half()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, c.Evaluate(0.5f), 5);
        // For scale, the cubic 3t² - 2t³, flat at both ends, gives 0.028 at 0.1 and 0.972 at 0.9.
        Assert.True(c.Evaluate(0.1f) < 0.05f);
        Assert.True(c.Evaluate(0.9f) > 0.95f);
        Assert.Equal(1f - c.Evaluate(0.2f), c.Evaluate(0.8f), 5);
    }

    [Fact]
    public void Keys_given_out_of_order_are_used_in_time_order_and_each_span_uses_its_own_keys()
    {
        var c = new AnimationCurve(new Keyframe(2f, 0f, -1f, -1f), new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal([0f, 1f, 2f], c.Keys.Select(k => k.Time));
        Assert.Equal(1f, c.Evaluate(1f), 5);
        Assert.Equal(c.Evaluate(0.5f), c.Evaluate(1.5f), 5);
        // Straight lines between the keys would give exactly 0.5 here; the slope of 1 at the first
        // key lifts the curve above that.
        Assert.True(c.Evaluate(0.5f) is > 0.5f and < 1f);
    }

    [Fact]
    public void An_empty_curve_is_zero_and_a_single_key_is_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(0.4f, 3f)).Evaluate(9f));
        Assert.Equal(0.6f, AnimationCurve.Constant(0f, 1f, 0.6f).Evaluate(0.3f), 5);
    }

    [Fact]
    public void Keys_must_be_finite() =>
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
}
