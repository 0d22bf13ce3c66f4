/*
 * Checks scalar and vector curves on their own, without an animator or frames: each test builds a
 * curve from time and value keys, then samples it.
 */
using System.Numerics;
using Nappington.Engine.Animation;

namespace Nappington.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 1.5f)]
    [InlineData(CurveInterpolation.Step, 0.25f, 1f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5f)]
    [InlineData(CurveInterpolation.Linear, -1f, 1f)]
    [InlineData(CurveInterpolation.Smooth, 2f, 1f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 2f)]
    public void Evaluates_between_and_outside_keys(CurveInterpolation mode, float t, float expected)
    {
        var c = new Curve(mode).Key(1f, 1f).Key(0f, 1f).Key(0.5f, 2f); // keys sorted whatever the order given
        Assert.Equal(3, c.KeyCount);
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Fact]
    public void Smooth_curve_is_flat_at_a_peak_and_never_overshoots()
    {
        var c = Curve.Smooth((0, 0), (0.5f, 1), (0.75f, 1.1f), (1, 0));
        float max = 0;
        // Steps of 0.001 land on the key at 0.75, so the maximum must match that key's 1.1.
        for (int i = 0; i <= 1000; i++) max = MathF.Max(max, c.Evaluate(i / 1000f));
        Assert.InRange(max, 1.1f - 1e-4f, 1.1f + 1e-4f);
        // A straight line to the second key would give 0.2 here.
        Assert.True(c.Evaluate(0.1f) < 0.1f * 2); // eases out of the first key
    }

    [Fact]
    public void Vector_curve_interpolates_each_axis_and_replaces_keys_at_the_same_time()
    {
        var c = Vector3Curve.Linear((0, Vector3.Zero), (1, new Vector3(2, 4, 8)));
        // Had the old end key survived, the midpoint would be (1, 2, 4).
        c.Key(1, new Vector3(4, 4, 4));
        Assert.Equal(2, c.KeyCount);
        Assert.Equal(new Vector3(2, 2, 2), c.Evaluate(0.5f));
    }
}
