// Not ".Tweens": a namespace of that name would hide the Tweens class from every test namespace.
namespace Brickfield.Engine.Tests.Tweening;

/// <summary>
/// Pins the ease curves by value: a table of samples, the two ends of the range, and the overshoot
/// of the back eases. All expectations go through Easing.Evaluate directly, so no host or tween is
/// involved.
/// </summary>
public class EasingTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.4375f, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuad, 0.0625f, 0.25f, 0.5625f)]
    [InlineData(Ease.InOutQuad, 0.125f, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.0039f, 0.0625f, 0.3164f)]
    [InlineData(Ease.InExpo, 0.0055f, 0.0313f, 0.1768f)]
    [InlineData(Ease.OutExpo, 0.8232f, 0.9688f, 0.9945f)]
    [InlineData(Ease.InBack, -0.0641f, -0.0877f, 0.1826f)]
    [InlineData(Ease.OutBack, 0.8174f, 1.0877f, 1.0641f)]
    public void SamplePoints(Ease ease, float quarter, float half, float threeQuarters)
    {
        // The table has four decimals.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 0.00006);
        // The tolerance just covers the table's rounding: InExpo at half is 2^-5 = 0.03125, listed
        // as 0.0313, which is off by 0.00005.
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 0.00006);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 0.00006);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.OutExpo)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    public void EveryEaseStartsAtZeroAndEndsExactlyAtOne(Ease ease)
    {
        // A plain 2^(10(t - 1)) gives about 0.00098 at t = 0, so an exponential ease without a
        // correction at its start fails here.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        // The end has no tolerance, because a finished tween has to rest on its end value exactly.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void BackEasesOvershootByATenthAndTakeAnOvershootArgument()
    {
        float min = 0f;
        float max = 0f;
        // Steps of a thousandth come close enough to the extremes for the three decimals compared
        // below.
        for (int i = 0; i <= 1000; i++)
        {
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 1000f));
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 1000f));
        }

        Assert.Equal(-0.100f, min, 3);
        Assert.Equal(1.100f, max, 3);
        // With an overshoot of zero the back ease reduces to the cubic one, 1 - 0.5^3 = 0.875 at
        // half time.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.5f), Easing.Evaluate(Ease.OutBack, 0.5f, 0f), 5);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.5f, 3f) > Easing.Evaluate(Ease.OutBack, 0.5f));
    }
}
