/*
 * Checks the easing curves in two ways: exact values at chosen points, and the overall shape found
 * by sampling. Shape reduces a curve to its lowest value, highest value and number of direction
 * changes, and the tests for plain, back, elastic and bounce curves each set their own limits on
 * those numbers.
 */
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without changing this list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Times outside 0 to 1 are held at the nearer end, so a tween that runs past its duration
        // still lands on its final value.
        Assert.Equal(0f, ease.Evaluate(-0.5f));
        Assert.Equal(1f, ease.Evaluate(1.5f));
        // Continuous near the ends: no jump on the first or last frame.
        Assert.InRange(ease.Evaluate(0.001f), -0.01f, 0.01f);
        Assert.InRange(ease.Evaluate(0.999f), 0.99f, 1.01f);
    }

    /// <summary>
    /// Compared to four decimal places. The values follow from the formulas: InOutQuad at 0.25 is 2
    /// × 0.25² = 0.125, and InOutBounce at 0.25 is half of InBounce at 0.5, so 0.234375 / 2 =
    /// 0.1171875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Known_values(Ease ease, float t, float expected) => Assert.Equal(expected, ease.Evaluate(t), 4);

    /// <summary>
    /// Samples 1000 points from 0.001 to 1. The previous value starts at 0, which is the value of
    /// each ease at time 0.
    /// </summary>
    static (float min, float max, int turns) Shape(Ease ease)
    {
        float min = float.MaxValue, max = float.MinValue, prev = 0, prevDelta = 0;
        int turns = 0;
        for (int i = 1; i <= 1000; i++)
        {
            float v = ease.Evaluate(i / 1000f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            float delta = v - prev;
            // The product is negative when the curve moves against its last direction. The first
            // sample cannot count, because prevDelta is still 0.
            if (delta * prevDelta < 0) turns++;
            // Flat samples keep the old direction, so changes of +0.1, 0, -0.1 still count as one
            // turn.
            if (delta != 0) prevDelta = delta;
            prev = v;
        }
        return (min, max, turns);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuart)] [InlineData(Ease.OutExpo)]
    public void Plain_eases_rise_steadily_inside_zero_to_one(Ease ease)
    {
        var (min, max, turns) = Shape(ease);
        // The curves begin at 0 and end at 1, so no turns means that they never fall along the
        // way.
        Assert.Equal(0, turns);
        Assert.InRange(min, 0f, 1f);
        Assert.InRange(max, 0f, 1f);
    }

    [Fact]
    public void Back_eases_overshoot_by_about_ten_percent()
    {
        Assert.InRange(Shape(Ease.OutBack).max, 1.09f, 1.11f);
        Assert.InRange(Shape(Ease.InBack).min, -0.11f, -0.09f);
        var inOut = Shape(Ease.InOutBack);
        // The combined curve dips below 0 in its first half and passes 1 in its second.
        Assert.True(inOut.min < 0 && inOut.max > 1);
    }

    [Fact]
    public void Elastic_eases_ring_around_their_end_points()
    {
        var outE = Shape(Ease.OutElastic);
        Assert.True(outE.max > 1.3f);
        Assert.True(outE.turns >= 4);
        var inE = Shape(Ease.InElastic);
        Assert.True(inE.min < -0.3f);
        Assert.True(inE.turns >= 4);
    }

    [Fact]
    public void Bounce_eases_stay_inside_zero_to_one_and_bounce_off_the_end()
    {
        var outB = Shape(Ease.OutBounce);
        Assert.InRange(outB.min, 0f, 1f);
        // The small margin above 1 allows for float rounding where the curve touches its end
        // value.
        Assert.InRange(outB.max, 0f, 1.0001f);
        Assert.Equal(6, outB.turns); // three bounces after the first hit: down and up again each time
        // InBounce is OutBounce mirrored in time and value, so the value at 0.7 is one minus the
        // other's value at 0.3.
        Assert.Equal(1f - Ease.OutBounce.Evaluate(0.3f), Ease.InBounce.Evaluate(0.7f), 5);
    }
}
