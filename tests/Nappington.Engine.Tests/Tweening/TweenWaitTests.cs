/*
 * Checks how tweens and coroutines meet, frame by frame. A bare Owner component runs the WaitFor
 * routine, which logs the frame in which it went on and whether the tween was still active, so one
 * string shows both the moment and the state. Host.Step moves time on by an eighth of a second per
 * frame unless a test sets another length, which lets frame numbers and positions be worked out
 * beforehand. The later tests pin down the stepped moves and turns: when they arrive, when they
 * complete and how a kill ends them.
 */
using System.Collections;
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Tests.Tweening;

public class TweenWaitTests : TweenTest
{
    sealed class Owner : Behaviour { }

    readonly Owner owner;
    readonly List<string> log = new();

    public TweenWaitTests() => owner = new GameObject("owner").AddComponent<Owner>();

    /// <summary>
    /// What follows the yield runs in the frame that releases the wait, so the logged number tells
    /// a resume inside the ending call from one that took another frame.
    /// </summary>
    IEnumerator WaitFor(Tween tween)
    {
        yield return tween.WaitForCompletion();
        log.Add($"resumed@{Time.FrameCount} active={tween.IsActive}");
    }

    public enum Ending { Completes, Killed, KilledComplete, ObjectDestroyed }

    [Theory]
    [InlineData(Ending.Completes)]
    [InlineData(Ending.Killed)]
    [InlineData(Ending.KilledComplete)]
    [InlineData(Ending.ObjectDestroyed)]
    public void A_routine_waiting_for_a_tween_goes_on_however_the_tween_ends(Ending ending)
    {
        var t = NewTransform();
        var tween = t.DOMoveX(4f, 0.5f).SetEase(Ease.Linear);
        var r = owner.StartCoroutine(WaitFor(tween));
        int start = Time.FrameCount;
        Host.Step(2);
        Assert.Empty(log);
        Assert.True(r.IsRunning);
        // Two of the four steps have run, so x is at 2 of 4. Either kill releases the routine
        // inside the call itself, hence start + 2 with no further Step; completing on the way out
        // also moves x to 4.
        switch (ending)
        {
            case Ending.Completes:
                Host.Step(2); // the fourth eighth-second step reaches the end
                Assert.Equal($"resumed@{start + 4} active=False", Assert.Single(log));
                Assert.Equal(4f, t.Position.X);
                break;
            case Ending.Killed:
                tween.Kill();
                Assert.Equal($"resumed@{start + 2} active=False", Assert.Single(log));
                Assert.Equal(2f, t.Position.X); // stopped half-way
                break;
            case Ending.KilledComplete:
                t.DOKill(complete: true);
                Assert.Equal($"resumed@{start + 2} active=False", Assert.Single(log));
                Assert.Equal(4f, t.Position.X);
                break;
            case Ending.ObjectDestroyed:
                // Gone without a callback: the next frame's check lets the routine go on.
                GameObject.DestroyImmediate(t.GameObject);
                Host.Step();
                Assert.Equal($"resumed@{start + 3} active=False", Assert.Single(log));
                break;
        }
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Waiting_for_an_ended_tween_does_not_wait_and_two_routines_can_wait_for_one()
    {
        var t = NewTransform();
        var done = t.DOMoveX(1f, 0.1f);
        done.Kill();
        owner.StartCoroutine(WaitFor(done));
        Assert.Single(log); // at once, inside StartCoroutine
        // 0.25 s is two frames, so both waiters log during this Step and join the entry left by
        // the killed tween: 1 + 2 = 3.
        var tween = t.DOMoveX(2f, 0.25f);
        owner.StartCoroutine(WaitFor(tween));
        owner.StartCoroutine(WaitFor(tween));
        Host.Step(2);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_stepped_move_steps_at_once_then_once_a_frame_and_completes_the_frame_after_it_arrives()
    {
        var t = NewTransform();
        bool completed = false;
        int start = Time.FrameCount;
        // 0.375 s is three frames of 8/3 each. The third reaches 8, but the callback and the
        // waiting routine come only with the fourth, hence start + 4.
        var move = t.DOStepMove(new Vector3(8, 0, 0), 0.375f).OnComplete(() => completed = true);
        owner.StartCoroutine(WaitFor(move));
        Assert.Equal(0f, t.Position.X); // no frame has run yet: no time has passed
        Host.Step();
        Assert.Equal(8f / 3f, t.Position.X, 4);
        Host.Step(2);
        Assert.Equal(8f, t.Position.X, 4);
        Assert.False(completed);
        Assert.Empty(log);
        Host.Step();
        Assert.True(completed);
        Assert.Equal($"resumed@{start + 4} active=False", Assert.Single(log));
    }

    [Fact]
    public void A_stepped_move_sums_its_fraction_in_float_as_a_routine_stepping_by_frame_time_does()
    {
        // A tenth of a second at 1/60 s: the float sum lands just short of 1 after six frames and needs a seventh.
        Host.FrameTime = 1f / 60f;
        // The expected count is summed in float, adding about 1/6 per frame, because exact
        // arithmetic would give six frames and miss the rounding under test.
        float dt = Math.Clamp(1f / 60f, 0f, Time.MaximumDeltaTime), speed = 1f / 0.1f, lerp = 0f;
        int arrive = 0;
        while (lerp < 1f) { lerp += dt * speed; arrive++; }
        var t = NewTransform();
        var move = t.DOStepMove(new Vector3(1, 0, 0), 0.1f);
        Host.Step(arrive);
        // The last addition carries the sum to about 1.17, so an exact 1 shows that the move stops
        // at its end instead of overshooting.
        Assert.Equal(1f, t.Position.X);
        Assert.True(move.IsActive);
        Host.Step();
        Assert.False(move.IsActive);
    }

    [Fact]
    public void One_kill_on_the_transform_stops_its_stepped_move_its_turn_and_its_scale_tween()
    {
        var t = NewTransform();
        t.DOStepMove(new Vector3(8, 0, 0), 1f);
        t.DOStepRotate(new Vector3(0, 0, 90), 1f);
        t.DOScale(2f, 1f);
        Host.Step(2);
        var (pos, rot, scale) = (t.Position, t.Rotation, t.LocalScale);
        Assert.NotEqual(Vector3.Zero, pos);
        // DOKill returns how many tweens it ended, one for each of the three calls above; four
        // more frames must then leave the saved values untouched.
        Assert.Equal(3, t.DOKill());
        Host.Step(4);
        Assert.Equal(pos, t.Position);
        Assert.Equal(rot, t.Rotation);
        Assert.Equal(scale, t.LocalScale);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void A_stepped_turn_goes_the_short_way_and_a_complete_kill_lands_both_on_their_ends()
    {
        var t = NewTransform();
        // From 350 to 10 the short way is 20 degrees through 0, so half-way reads 0; the long way
        // round would read 180 there.
        t.Rotation = MathUtil.FromEuler(new Vector3(0, 0, 350));
        t.DOStepRotate(new Vector3(0, 0, 10), 1f);
        t.DOStepMove(new Vector3(0, 4, 0), 1f);
        Host.Step(4); // half-way
        Assert.Equal(0f, t.EulerAngles.Z % 360f, 2);
        Assert.Equal(2f, t.Position.Y, 4);
        t.DOComplete();
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared, with values near 1 meaning equal.
        Assert.True(MathF.Abs(Quaternion.Dot(t.Rotation, MathUtil.FromEuler(new Vector3(0, 0, 10)))) > 0.99999f);
        Assert.Equal(4f, t.Position.Y);
    }
}
