/*
 * Steps the popup scale tweens frame by frame and checks their start, end and completion callback.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;

namespace Nappington.Tests.Core;

public class GameUtilTests : RuntimeTest
{
    [Fact]
    public void TheScaleInGrowsFromNothingOvershootsAndSettlesAtFullSize()
    {
        var t = new GameObject("panel").Transform;
        // An odd starting size shows that the tween sets zero itself and does not depend on the
        // earlier scale.
        t.LocalScale = new Vector3(3, 3, 3);
        bool done = false;
        GameUtil.OpenScaleTween(t, 0.2f, () => done = true);
        Assert.Equal(Vector3.Zero, t.LocalScale); // starts from nothing at once
        float peak = 0;
        for (int i = 0; i < 12 && !done; i++)
        {
            Host.Step();
            peak = MathF.Max(peak, t.LocalScale.X);
        }
        Assert.True(done);
        Assert.True(peak > 1.01f, $"peak {peak}");
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void TheScaleOutFinishesInAQuarterSecondEvenWithTheGameStopped()
    {
        var t = new GameObject("panel").Transform;
        bool done = false;
        // With the time scale at 0, only a tween running on unscaled time can finish.
        Time.TimeScale = 0f;
        GameUtil.CloseScaleTween(t, () => done = true);
        // With steps of 1/60 s, 14 steps make 0.233 s and 16 make 0.267 s, which brackets the
        // quarter second.
        Host.Step(14);
        Assert.False(done);
        Host.Step(2);
        Assert.True(done);
        Assert.Equal(Vector3.Zero, t.LocalScale);
    }
}
