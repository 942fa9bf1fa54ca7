/*
 * Checks the easing curves, which map progress from 0 to 1 onto a share of the way, and the punch,
 * which starts and ends at 0. Fixed points are checked for the end values and the half-way values,
 * while dense sampling finds how far the back curve and the punch swing.
 */
namespace Lodestone.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Reads the enum at run time, so a curve added to it is tested without a change here.
    /// </summary>
    public static TheoryData<EaseType> AllCurves()
    {
        var data = new TheoryData<EaseType>();
        foreach (var ease in Enum.GetValues<EaseType>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_rest_and_arrives_at_its_end(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// The power curves can be worked out by hand: at 0.5, easeInQuad gives 0.5² = 0.25 and
    /// easeOutQuad gives 1 - 0.5² = 0.75.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.5f)]
    [InlineData(EaseType.easeInQuad, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.75f)]
    [InlineData(EaseType.easeInOutQuad, 0.5f)]
    [InlineData(EaseType.easeInCubic, 0.125f)]
    [InlineData(EaseType.easeOutCubic, 0.875f)]
    [InlineData(EaseType.easeInOutCubic, 0.5f)]
    [InlineData(EaseType.easeInOutSine, 0.5f)]
    [InlineData(EaseType.easeInBounce, 0.234375f)]
    [InlineData(EaseType.easeOutBounce, 0.765625f)]
    [InlineData(EaseType.easeInOutBack, 0.5f)]
    [InlineData(EaseType.easeInOutExpo, 0.5f)]
    public void Curves_pass_through_their_known_half_way_points(EaseType ease, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Ease_in_out_back_swings_a_tenth_past_both_ends()
    {
        // Steps of 0.001 with both ends included, fine enough to catch each extreme within the
        // 0.001 allowed.
        var samples = Enumerable.Range(0, 1001).Select(i => Easing.Evaluate(EaseType.easeInOutBack, i / 1000f)).ToArray();
        Assert.InRange(samples.Min(), -0.101f, -0.099f);
        Assert.InRange(samples.Max(), 1.099f, 1.101f);
        Assert.True(Easing.Evaluate(EaseType.easeInOutBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(EaseType.easeInOutBack, 0.8f) > 1f);
    }

    [Fact]
    public void A_punch_rests_at_both_ends_and_swings_out_then_back_through_rest()
    {
        var samples = Enumerable.Range(0, 1001).Select(i => Easing.Punch(i / 1000f)).ToArray();
        Assert.Equal(0f, samples[0]);
        Assert.Equal(0f, samples[^1]);
        Assert.InRange(samples.Max(), 0.75f, 0.8f);
        Assert.True(samples.Min() < -0.3f);
    }
}
