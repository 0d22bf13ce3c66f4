/*
 * Checks when tweens start, move, loop and complete, measured against the host's frames. With the
 * 0.125 s frames from TweenTest, a 0.25 s tween takes two steps and its halfway value falls
 * exactly on the first. Tests that list values in seen record one position after each step, so an
 * index in the list is a frame number. Time.TimeScale and Host.FrameTime are changed by individual
 * tests, and expected step counts follow from them.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Tests.Tweening;

public class TweenTimingTests : TweenTest
{
    [Fact]
    public void Quarter_second_tween_over_eighth_second_frames_is_half_way_then_exactly_at_the_end()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(0.1f, 7, 0);
        int completes = 0;
        // Neither 0.1 nor 0.3 is exact in binary, so start plus difference could round to a
        // neighbour of 0.3. The exact check at the end requires the end value itself to be
        // written.
        var tween = t.DOLocalMoveX(0.3f, 0.25f).SetEase(Ease.Linear).OnComplete(() => completes++);

        Assert.Equal(0.1f, t.LocalPosition.X); // nothing moves before the first frame
        Host.Step();
        Assert.Equal(0.2f, t.LocalPosition.X, 5);
        Assert.Equal(0, completes);
        Assert.True(tween.IsActive);

        Host.Step();
        Assert.Equal(0.3f, t.LocalPosition.X); // exact, not merely close
        Assert.Equal(7f, t.LocalPosition.Y);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);

        Host.Step(3);
        Assert.Equal(1, completes);
        Assert.Equal(0.3f, t.LocalPosition.X);
    }

    [Fact]
    public void Tween_started_inside_a_frame_first_moves_on_the_next_frame()
    {
        var t = NewTransform();
        // The component starts the tween during its Update. That frame's time must not count
        // towards it, or X would already be 0.5 after the first step.
        t.GameObject.AddComponent<RunOnFirstUpdate>().Action = () => t.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear);

        Host.Step();
        Assert.Equal(0f, t.LocalPosition.X);
        Host.Step();
        Assert.Equal(0.5f, t.LocalPosition.X, 5);
        Host.Step();
        Assert.Equal(1f, t.LocalPosition.X);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var t = NewTransform();
        t.DOLocalMoveX(1f, 0.25f);
        Host.Step();
        // Out-quad at the midpoint is 1 - (1 - 0.5)² = 0.75, where linear easing would give 0.5.
        Assert.Equal(0.75f, t.LocalPosition.X, 5);
    }

    [Fact]
    public void Zero_duration_completes_on_its_first_update()
    {
        var t = NewTransform();
        bool done = false;
        t.DOScale(3f, 0f).OnComplete(() => done = true);
        // Even with no duration, nothing happens inside the DOScale call. That leaves time to
        // attach OnComplete before it fires.
        Assert.False(done);
        Host.Step();
        Assert.True(done);
        Assert.Equal(new Vector3(3), t.LocalScale);
    }

    [Fact]
    public void Delay_counts_before_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var t = NewTransform();
        bool started = false;
        t.DOLocalMoveX(2f, 0.25f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => started = true);

        Host.Step();
        Assert.False(started);
        t.LocalPosition = new Vector3(1, 0, 0); // moved during the delay: the tween starts from here
        // The delay ends exactly on this frame, so OnStart fires and the start value of 1 is read,
        // but no time is left to move. The next frame is halfway from 1 to 2.
        Host.Step();
        Assert.True(started);
        Assert.Equal(1f, t.LocalPosition.X);
        Host.Step();
        Assert.Equal(1.5f, t.LocalPosition.X, 5);
        Host.Step();
        Assert.Equal(2f, t.LocalPosition.X);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_returns_to_the_current_one()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 2, 3);
        // From swaps the ends: the given 5s become the start and the current (1, 2, 3) the
        // destination. It comes last in the chain and writes at once, so the jump is visible even
        // though a delay is set.
        t.DOLocalMove(new Vector3(5, 5, 5), 0.25f).SetEase(Ease.Linear).SetDelay(0.125f).From();
        Assert.Equal(new Vector3(5, 5, 5), t.LocalPosition);
        Host.Step();
        Assert.Equal(new Vector3(5, 5, 5), t.LocalPosition); // held through the delay
        Host.Step();
        Assert.Equal(new Vector3(3, 3.5f, 4), t.LocalPosition);
        Host.Step();
        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
    }

    [Fact]
    public void From_value_runs_from_that_value_to_the_end_value()
    {
        var g = new GameObject("g").AddComponent<FakeGraphic>();
        // With an argument, From replaces the start and keeps the end given to DOFade, unlike the
        // version without one.
        g.DOFade(1f, 0.25f).SetEase(Ease.Linear).From(0f);
        Assert.Equal(0f, g.Color.A);
        Host.Step();
        Assert.Equal(0.5f, g.Color.A, 5);
        Host.Step();
        Assert.Equal(1f, g.Color.A);
    }

    [Fact]
    public void Relative_from_offsets_the_start_from_the_current_value()
    {
        var t = NewTransform();
        t.LocalScale = new Vector3(2);
        // Relative makes -1 an offset from the current scale, so the start is 2 - 1 = 1 and the
        // tween returns to 2.
        t.DOScale(-1f, 0.25f).SetRelative().From();
        Assert.Equal(new Vector3(1), t.LocalScale);
        Host.Step(2);
        Assert.Equal(new Vector3(2), t.LocalScale);
    }

    [Fact]
    public void Unscaled_tween_finishes_while_time_is_stopped_and_a_scaled_one_does_not_move()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        bool unscaledDone = false;
        a.DOLocalMoveX(1f, 0.25f).SetUpdate(true).OnComplete(() => unscaledDone = true);
        var scaled = b.DOLocalMoveX(1f, 0.25f);
        // Scaled time now advances by 0 per frame, so b waits at its start however many frames
        // pass, and stays active rather than being dropped.
        Time.TimeScale = 0f;

        Host.Step(2);
        Assert.True(unscaledDone);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.Equal(0f, b.LocalPosition.X);
        Host.Step(10);
        Assert.Equal(0f, b.LocalPosition.X);
        Assert.True(scaled.IsActive);

        Time.TimeScale = 0.5f; // half speed: a quarter second takes four frames
        // At half speed a frame adds 0.0625 s, so three frames reach 0.1875 and the fourth reaches
        // 0.25.
        Host.Step(3);
        Assert.True(scaled.IsActive);
        Host.Step();
        Assert.False(scaled.IsActive);
        Assert.Equal(1f, b.LocalPosition.X);
    }

    [Fact]
    public void Restart_loops_go_back_to_the_start_and_complete_after_the_last_loop()
    {
        var t = NewTransform();
        int steps = 0, completes = 0;
        t.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).SetLoops(3)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        var seen = new List<float>();
        for (int i = 0; i < 7; i++) { Host.Step(); seen.Add(t.LocalPosition.X); }
        // A frame that ends a loop shows the start of the next one, so the peak of 1 appears only
        // after the last loop. OnStepComplete counts that last loop too, hence 3.
        Assert.Equal(new[] { 0.5f, 0f, 0.5f, 0f, 0.5f, 1f, 1f }, seen);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Yoyo_loops_come_back_the_way_they_went()
    {
        var t = NewTransform();
        bool done = false;
        t.DOLocalMoveX(1f, 0.25f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo).OnComplete(() => done = true);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { Host.Step(); seen.Add(t.LocalPosition.X); }
        // On the way back the curve is mirrored in time: the value at 3/4 equals the forward value at 1/4.
        Assert.Equal(new[] { 0.25f, 1f, 0.25f, 0f }, seen);
        Assert.True(done);
    }

    [Fact]
    public void Infinite_loops_never_complete_until_killed()
    {
        var t = NewTransform();
        bool done = false;
        var tween = t.DOLocalMoveX(1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        Host.Step(100);
        Assert.True(tween.IsActive);
        Assert.False(done);
        // A hundred frames are 50 passes, an even number, so the yoyo is back at 0. Completing
        // still jumps to the end value 1, and OnComplete fires though the loops have no end.
        tween.Kill(true);
        Assert.True(done);
        Assert.Equal(1f, t.LocalPosition.X);
    }

    [Fact]
    public void Paused_tween_holds_its_value_and_resumes_where_it_was()
    {
        var t = NewTransform();
        var tween = t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        Host.Step();
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Host.Step(4);
        Assert.Equal(0.25f, t.LocalPosition.X, 5);
        tween.Play();
        // One frame played before the pause and three after make up the four of 0.5 s; the paused
        // frames count for nothing.
        Host.Step(3);
        Assert.Equal(1f, t.LocalPosition.X);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay()
    {
        int calls = 0;
        Tweens.DelayedCall(0.375f, () => calls++);
        Host.Step(2);
        Assert.Equal(0, calls);
        Host.Step();
        Assert.Equal(1, calls);
        Host.Step(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Long_running_tween_of_sixtieth_second_frames_ends_on_the_frame_its_duration_is_reached()
    {
        // A sixtieth is not exact in binary, so sixty of them need not add up to precisely 1. The
        // tween must still finish on frame 60, neither a frame early nor a frame late.
        Host.FrameTime = 1f / 60f;
        var t = NewTransform();
        var tween = t.DOLocalMoveX(1f, 1f);
        Host.Step(59);
        Assert.True(tween.IsActive);
        Host.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(1f, t.LocalPosition.X);
    }
}
