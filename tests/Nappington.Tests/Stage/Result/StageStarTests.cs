/*
 * Drives a stage star frame by frame without a window and checks how its on, off and hide requests
 * play out. Each test builds its star under one shared canvas and, where animation matters, steps
 * once so the star is at rest before any request. Results are read in two ways: the scale of the
 * lit star, and the animator state, "idle" when out and "lit" when on. Requests only take their
 * full course while the host runs, so the number of steps between calls is part of what is tested.
 */
using System.Numerics;
using Nappington.Content;
using Nappington.Content.Stage;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Result;

public class StageStarTests : RuntimeTest
{
    readonly Transform parent;

    public StageStarTests()
        : base(new RuntimeOptions { AssetRoot = Nappington.App.GameBoot.DefaultAssetRoot, ScreenWidth = 720, ScreenHeight = 1280 })
    {
        Runtime.Assets.RasterScale = 0.25f;
        parent = UiBuild.Canvas("Test", 0).Transform;
    }

    /// <summary>
    /// The lit star's X scale stands for its brightness: 0 is out, 1 is settled, and values above 1
    /// occur only during the pop.
    /// </summary>
    float Lit(StageStar s) => s.star.Transform.LocalScale.X;

    [Fact]
    public void On_pops_the_lit_star_in_past_full_size_and_it_settles_lit()
    {
        var star = StarLook.Build(parent, Vector2.Zero, 120);
        Host.Step();
        Assert.Equal(0f, Lit(star));
        Assert.True(star.animator.IsInState("idle"));

        star.On();
        // The overshoot is over before the star settles, so the largest scale is kept frame by
        // frame. A peak of 1.0 would mean no pop and fails the range below.
        float peak = 0;
        for (int i = 0; i < 40; i++)
        {
            Host.Step();
            peak = MathF.Max(peak, Lit(star));
        }
        Assert.InRange(peak, 1.1f, 1.3f);
        Assert.Equal(1f, Lit(star), 3);
        Assert.True(star.animator.IsInState("lit"));

        star.Off();
        Host.RunSeconds(0.5f);
        Assert.Equal(0f, Lit(star));
        Assert.True(star.animator.IsInState("idle"));
    }

    [Fact]
    public void Hide_puts_the_star_out_at_once_and_leaves_no_request_behind()
    {
        var star = StarLook.Build(parent, Vector2.Zero, 60);
        Host.Step();
        star.On();
        Host.RunSeconds(0.2f);
        star.Hide();
        // No frame runs between Hide and this check, so Hide itself must zero the scale. The step
        // after it shows that the interrupted pop does not write the scale back.
        Assert.Equal(0f, Lit(star));
        Host.Step();
        Assert.Equal(0f, Lit(star));
        Assert.True(star.animator.IsInState("idle"));

        // Hiding a star at rest, then lighting it, must not let the old request put it out again.
        star.Hide();
        star.On();
        Host.RunSeconds(1f);
        Assert.Equal(1f, Lit(star), 3);
    }

    /// <summary>Two requests in one frame: the later one counts, the earlier one is not played after it.</summary>
    [Theory]
    [InlineData("on", "off", 0f)]
    [InlineData("off", "on", 1f)]
    [InlineData("on", "hide", 0f)]
    [InlineData("hide", "on", 1f)]
    public void Of_two_requests_in_one_frame_only_the_later_counts(string first, string second, float lit)
    {
        var star = StarLook.Build(parent, Vector2.Zero, 60);
        Host.Step();
        // A new star already reads 0, so without lighting it first the rows expecting 0 would pass
        // even if the requests did nothing.
        if (lit == 0f)
        {
            star.On(); // lit first, so putting it out shows
            Host.RunSeconds(1f);
        }
        void Ask(string what)
        {
            if (what == "on") star.On();
            else if (what == "off") star.Off();
            else star.Hide();
        }
        // No step separates the two calls, so both fall in the same frame. For "off" then "on" the
        // star must end at 1.
        Ask(first);
        Ask(second);
        Host.RunSeconds(1f);
        Assert.Equal(lit, Lit(star), 3);
        Assert.True(star.animator.IsInState(lit == 1f ? "lit" : "idle"));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Only_the_unscaled_star_plays_while_the_game_is_paused(bool unscaled, float expected)
    {
        var star = StarLook.Build(parent, Vector2.Zero, 90, unscaledTime: unscaled);
        Host.Step();
        // With the time scale at 0, a star on game time stays at 0 through the whole second, while
        // the unscaled one reaches 1. The scale is static, so the finally block restores it even
        // when the assertion throws.
        Time.TimeScale = 0f;
        try
        {
            star.On();
            Host.RunSeconds(1f);
            Assert.Equal(expected, Lit(star), 2);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_star_is_as_big_as_asked()
    {
        var star = StarLook.Build(parent, new Vector2(10, 20), 48);
        var rt = (Nappington.Engine.UI.RectTransform)star.Transform;
        Assert.Equal(new Vector2(48, 48), rt.SizeDelta);
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
    }
}
