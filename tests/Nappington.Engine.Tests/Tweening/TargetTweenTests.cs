/*
 * Checks the tweens that drive particular properties: position, rotation, scale, punch, shake,
 * colour and plain values behind a getter and setter. Each test starts tweens on a fresh target,
 * steps the host and compares the property midway and at the end. Most use linear easing so that
 * the midpoint is simple arithmetic. Several run two tweens on one target to show that they write
 * only their own part of the value.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Tests.Tweening;


public class TargetTweenTests : TweenTest
{
    [Fact]
    public void World_move_of_a_child_goes_through_the_parent()
    {
        var parent = NewTransform("p");
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2);
        var child = NewTransform("c");
        child.SetParent(parent, false);
        // The target is given in world space, so the local result undoes the parent: (14 - 10) / 2
        // = 2 for X and 2 / 2 = 1 for Y.
        child.DOMove(new Vector3(14, 2, 0), 0.25f);
        Host.Step(2);
        Assert.Equal(new Vector3(14, 2, 0), child.Position);
        Assert.Equal(new Vector3(2, 1, 0), child.LocalPosition);
    }

    [Fact]
    public void Single_axis_moves_leave_the_other_axes_to_other_tweens()
    {
        var t = NewTransform();
        t.DOMoveX(4f, 0.25f).SetEase(Ease.Linear);
        t.DOMoveY(-2f, 0.5f).SetEase(Ease.Linear);
        t.DOLocalMoveZ(1f, 0.25f).SetEase(Ease.Linear);
        // After 0.125 s the X and Z tweens are half done and the 0.5 s Y tween a quarter done,
        // giving 2, 0.5 and -0.5. A tween that wrote back a whole stored vector would overwrite
        // the others' axes.
        Host.Step();
        Assert.Equal(new Vector3(2, -0.5f, 0.5f), t.LocalPosition);
        Host.Step(3);
        Assert.Equal(new Vector3(4, -2, 1), t.LocalPosition);
    }

    [Fact]
    public void Relative_move_adds_to_the_start()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 1, 0);
        t.DOLocalMove(new Vector3(2, -1, 0), 0.25f).SetRelative();
        Host.Step(2);
        Assert.Equal(new Vector3(3, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way_and_beyond_360_spins_the_whole_turn()
    {
        var a = NewTransform("a");
        a.LocalEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is +20 degrees, so halfway is 360, which reads as 0; the
        // long way back would read 180.
        a.DOLocalRotate(new Vector3(0, 0, 10), 0.25f).SetEase(Ease.Linear);
        Host.Step();
        Assert.Equal(0f, Wrap(a.LocalEulerAngles.Z), 2); // through 0, not back through 180
        Host.Step();
        Assert.Equal(10f, a.LocalEulerAngles.Z, 2);

        var b = NewTransform("b");
        // A full turn ends at the orientation it began with, so a shortest-way tween would not
        // move at all. Here it advances 90 degrees in each of four frames.
        b.DOLocalRotate(new Vector3(0, 0, 360), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Host.Step();
        Assert.Equal(90f, b.LocalEulerAngles.Z, 2);
        Host.Step();
        Assert.Equal(180f, b.LocalEulerAngles.Z, 2);
        Host.Step(2);
        Assert.Equal(0f, Wrap(b.LocalEulerAngles.Z), 2);
    }

    /// <summary>
    /// Folds angles above 180 into negatives, so that a rounding result such as 359.99 compares as
    /// -0.01 and stays close to 0.
    /// </summary>
    static float Wrap(float deg) => deg > 180 ? deg - 360 : deg;

    [Fact]
    public void Punch_swings_past_the_start_both_ways_and_comes_to_rest_exactly()
    {
        Host.FrameTime = 1f / 60f;
        var t = NewTransform();
        t.LocalScale = new Vector3(1);
        t.DOPunchScale(new Vector3(0.5f), 0.5f, vibrato: 10, elasticity: 0.5f);
        float max = 1, min = 1;
        // Half a second at 60 frames per second is 30 frames. The loop stops at 29 to sample the
        // swing, and the last step is checked apart for an exact return.
        for (int i = 0; i < 29; i++)
        {
            Host.Step();
            max = MathF.Max(max, t.LocalScale.X);
            min = MathF.Min(min, t.LocalScale.X);
        }
        // A punch of 0.5 can reach at most 1.5 going forward. Elasticity 0.5 halves the backward
        // swing, so the lower bound is 1 - 0.25 = 0.75.
        Assert.InRange(max, 1.35f, 1.5f);
        Assert.InRange(min, 0.75f, 0.95f); // backward swings are softened by the elasticity
        Host.Step();
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Shake_stays_within_its_strength_and_returns_home()
    {
        Host.FrameTime = 1f / 60f;
        var t = NewTransform();
        t.LocalPosition = new Vector3(5, 5, 0);
        t.DOShakePosition(0.5f, 0.3f);
        bool moved = false;
        for (int i = 0; i < 29; i++)
        {
            Host.Step();
            var d = t.LocalPosition - new Vector3(5, 5, 0);
            // Z must stay exactly 0, as this shake moves X and Y alone. The separate moved flag
            // stops a shake that does nothing from passing.
            Assert.True(MathF.Abs(d.X) <= 0.3f && MathF.Abs(d.Y) <= 0.3f && d.Z == 0);
            moved |= d.Length() > 0.05f;
        }
        Assert.True(moved);
        Host.Step();
        Assert.Equal(new Vector3(5, 5, 0), t.LocalPosition);
    }

    [Fact]
    public void Colour_and_fade_drive_the_colour_target()
    {
        var g = new GameObject("g").AddComponent<FakeGraphic>();
        g.Color = new Color(1, 0, 0, 1);
        // Start order matters here: the fade is created second, so its alpha is the one left at
        // the end of a frame. It must keep the red and green that the colour tween has just
        // written.
        g.DOColor(new Color(0, 1, 0, 1), 0.25f).SetEase(Ease.Linear);
        g.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        Host.Step();
        Assert.Equal(0.5f, g.Color.R, 5);
        Assert.Equal(0.5f, g.Color.G, 5);
        Assert.Equal(0.75f, g.Color.A, 5); // the fade owns alpha; the colour tween's alpha is written first and overwritten
        Host.Step(3);
        Assert.Equal(new Color(0, 1, 0, 0), g.Color);
    }

    [Fact]
    public void Generic_tweens_of_float_vector_and_colour()
    {
        float f = 1;
        var v = Vector3.Zero;
        var c = Color.Black;
        Tweens.To(() => f, x => f = x, 3f, 0.25f).SetEase(Ease.Linear);
        Tweens.To(() => v, x => v = x, new Vector3(2, 4, 6), 0.25f).SetEase(Ease.Linear);
        // From writes red at once, before any frame has run. Halfway to white is then (1, 0.5,
        // 0.5, 1), which does not depend on the black c began with.
        Tweens.To(() => c, x => c = x, Color.White, 0.25f).SetEase(Ease.Linear).From(new Color(1, 0, 0, 1));
        Assert.Equal(new Color(1, 0, 0, 1), c);
        Host.Step();
        Assert.Equal(2f, f, 5);
        Assert.Equal(new Vector3(1, 2, 3), v);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), c);
        Host.Step();
        Assert.Equal(3f, f);
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void Float_tween_hands_each_value_to_its_callback()
    {
        var seen = new List<float>();
        Tweens.Float(10, 20, 0.25f, seen.Add).SetEase(Ease.Linear);
        // The third step adds nothing to the list, so the setter is not called again once the end
        // value has been delivered.
        Host.Step(3);
        Assert.Equal(new[] { 15f, 20f }, seen);
    }

    [Fact]
    public void Custom_curve_eases_a_tween()
    {
        var t = NewTransform();
        // The curve gives 0.3 at the midpoint, so X is 10 * 0.3 = 3, and 1 at the end, so X lands
        // on 10.
        t.DOLocalMoveX(10f, 0.25f).SetEase(x => x <= 0.5f ? 0.3f : x);
        Host.Step();
        Assert.Equal(3f, t.LocalPosition.X, 4);
        Host.Step();
        Assert.Equal(10f, t.LocalPosition.X);
    }
}
