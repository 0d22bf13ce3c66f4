/*
 * Samples the pose functions of CatMotion, which turn a progress from 0 to 1 into a CatPose, and
 * compares the poses directly, with no host or cat object. Loops feeds state names to the theory
 * and Loop turns each into its function; the other two tests call CatMotion themselves.
 */
using System.Numerics;
using Nappington.Content.Cats.Look;

namespace Nappington.Tests.Cats.Look;

public class CatMotionTests
{
    public static TheoryData<string> Loops() => new() { "Idle", "Move", "Sleep" };

    /// <summary>
    /// A name added to Loops needs its own arm here, since an unmatched one falls through to Sleep.
    /// </summary>
    static Func<float, CatPose> Loop(string name) => name switch
    {
        "Idle" => CatMotion.Idle,
        "Move" => CatMotion.Move,
        _ => CatMotion.Sleep,
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopingStatesJoinWithoutAJump(string state)
    {
        var pose = Loop(state);
        var start = pose(0f);
        var end = pose(1f);
        Assert.True(Vector2.Distance(start.Offset, end.Offset) < 0.01f, $"{state} offset {start.Offset} → {end.Offset}");
        Assert.True(Vector2.Distance(start.Scale, end.Scale) < 0.01f);
        Assert.InRange(MathF.Abs(start.TailAngle - end.TailAngle), 0f, 1f);
        Assert.InRange(MathF.Abs(start.Breath - end.Breath), 0f, 0.005f);
        Assert.Equal(start.Curled, end.Curled);
    }

    [Fact]
    public void TheIdleCatBlinksAndTheStrollStaysNearItsPlace()
    {
        var eyes = new HashSet<CatEyes>();
        float minX = 0, maxX = 0;
        // Takes 401 samples, n = 0, 0.0025 and so on up to 1 inclusive; a blink shorter than that
        // step could slip between two of them.
        for (int i = 0; i <= 400; i++)
        {
            float n = i / 400f;
            eyes.Add(CatMotion.Idle(n).Eyes);
            var move = CatMotion.Move(n);
            minX = MathF.Min(minX, move.Offset.X);
            maxX = MathF.Max(maxX, move.Offset.X);
            Assert.InRange(move.Offset.Y, 0f, 0.05f);
        }
        Assert.Equal(new HashSet<CatEyes> { CatEyes.Open, CatEyes.Shut }, eyes);
        // The upper bound leaves room for float rounding; the lower one demands 95% of the range,
        // so a cat that barely moves fails.
        Assert.InRange(maxX, CatMotion.WalkRange * 0.95f, CatMotion.WalkRange + 1e-4f);
        Assert.InRange(minX, -CatMotion.WalkRange - 1e-4f, -CatMotion.WalkRange * 0.95f);
        // Facing flips with the walking direction.
        Assert.True(CatMotion.Move(0.2f).Scale.X > 0);
        Assert.True(CatMotion.Move(0.6f).Scale.X < 0);
    }

    [Fact]
    public void ActionsEndInTheRestingPose()
    {
        // Takes the actions from the enum, so a newly added one is tested too.
        foreach (var action in Enum.GetValues<CatItemAction>())
        {
            var end = CatMotion.Action(action, 1f);
            var rest = CatMotion.Idle(0f);
            Assert.True(Vector2.Distance(end.Offset, rest.Offset) < 0.02f, $"{action} ends at {end.Offset}");
            Assert.True(end.HeadOffset.Length() < 0.02f, $"{action} head at {end.HeadOffset}");
            Assert.InRange(end.RightPawLift, 0f, 0.01f);
            Assert.InRange(MathF.Abs(end.TailAngle - rest.TailAngle), 0f, 3f);
            Assert.Equal(Vector2.One, end.Scale);
        }
        Assert.Equal(Vector2.One, CatMotion.Appear(1f).Scale);
        Assert.Equal(0f, CatMotion.Appear(0f).Scale.X, 3);
    }
}
