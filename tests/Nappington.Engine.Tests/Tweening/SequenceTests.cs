/*
 * Checks how a sequence places tweens, intervals, callbacks and nested sequences on one timeline,
 * and who controls them once they are in it. The tests build a sequence through Tweens, advance it
 * with Host.Step and compare transform values and callback logs. TweenTest sets the frame to 0.125
 * s, so step counts stand for times: two steps are 0.25 s. Changing a duration here means
 * recomputing the expected values frame by frame.
 */
using System.Numerics;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Tests.Tweening;

public class SequenceTests : TweenTest
{
    [Fact]
    public void Append_join_interval_and_callback_land_at_their_times()
    {
        var a = NewTransform("a");
        var c = NewTransform("c");
        var log = new List<string>();
        // Join shares the start time of the tween appended before it, so c runs from 0.25 to 0.5
        // beside a's second move and adds no length. The total is 0.25 + 0.25 + 0.125 = 0.625, or
        // five frames.
        var seq = Tweens.Sequence()
            .Append(a.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("A")))
            .Append(a.DOLocalMoveX(2f, 0.25f).SetEase(Ease.Linear))
            .Join(c.DOLocalMoveY(1f, 0.25f).SetEase(Ease.Linear).OnStart(() => log.Add("C starts")))
            .AppendInterval(0.125f)
            .AppendCallback(() => log.Add("callback"))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(0.625f, seq.Duration);

        Host.Step();
        Assert.Equal(0.5f, a.LocalPosition.X, 5);
        Assert.Empty(log);
        // At 0.25 the first move ends and the joined tween starts in the same frame; the log order
        // shows that the ending is reported before the start.
        Host.Step();
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.Equal(new[] { "A", "C starts" }, log);
        Host.Step();
        Assert.Equal(1.5f, a.LocalPosition.X, 5); // the second move starts from where the first ended
        Assert.Equal(0.5f, c.LocalPosition.Y, 5);
        Host.Step();
        Assert.Equal(2f, a.LocalPosition.X);
        Assert.Equal(1f, c.LocalPosition.Y);
        Assert.Equal(2, log.Count);
        // The fifth frame reaches 0.625, where the callback sits at the very end, so it must fire
        // before the sequence's own OnComplete.
        Host.Step();
        Assert.Equal(new[] { "A", "C starts", "callback", "done" }, log);
        Assert.False(seq.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_a_delay_inside_a_sequence_offsets_it()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        // a scales from 0.125 to 0.375. b is inserted at 0 but its own delay holds it until 0.25,
        // so it runs from 0.25 to 0.375 and both end on the third frame.
        Tweens.Sequence()
            .Insert(0.125f, a.DOScale(2f, 0.25f).SetEase(Ease.Linear))
            .Insert(0f, b.DOScale(3f, 0.125f).SetEase(Ease.Linear).SetDelay(0.25f));
        Host.Step();
        Assert.Equal(Vector3.One, a.LocalScale);
        Host.Step();
        Assert.Equal(1.5f, a.LocalScale.X, 5);
        Assert.Equal(1f, b.LocalScale.X);
        Host.Step();
        Assert.Equal(2f, a.LocalScale.X);
        Assert.Equal(3f, b.LocalScale.X);
    }

    [Fact]
    public void Restart_loops_rewind_every_tween_to_its_start()
    {
        var a = NewTransform();
        var popped = 0;
        // One pass lasts 0.5 s, or four frames, so two loops fill eight frames and the ninth shows
        // that the final value holds.
        Tweens.Sequence()
            .Append(a.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(a.DOLocalMoveX(3f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => popped++)
            .SetLoops(2);
        var seen = new List<float>();
        for (int i = 0; i < 9; i++) { Host.Step(); seen.Add(a.LocalPosition.X); }
        // The fourth value is 0, not 3: a frame landing exactly on the loop boundary already shows
        // the start of the next pass. The callback at the end of that pass still fires, hence the
        // count of 2.
        Assert.Equal(new[] { 0.5f, 1f, 2f, 0f, 0.5f, 1f, 2f, 3f, 3f }, seen);
        Assert.Equal(2, popped);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_the_start()
    {
        var a = NewTransform();
        Tweens.Sequence().Append(a.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { Host.Step(); seen.Add(a.LocalPosition.X); }
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0f }, seen);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Nested_sequence_and_sequence_delay_and_unscaled_time()
    {
        var a = NewTransform();
        var inner = Tweens.Sequence().Append(a.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear));
        bool done = false;
        // The outer delay and the interval take 0.125 s each, so the inner move covers 0.25 to 0.5
        // s. SetUpdate(true) on the outer sequence is enough to carry the inner one along while
        // TimeScale is 0.
        Tweens.Sequence().AppendInterval(0.125f).Append(inner).SetDelay(0.125f).SetUpdate(true).OnComplete(() => done = true);
        Nappington.Engine.Core.Time.TimeScale = 0;
        Host.Step(2);
        Assert.Equal(0f, a.LocalPosition.X);
        Host.Step();
        Assert.Equal(0.5f, a.LocalPosition.X, 5);
        Host.Step();
        Assert.True(done);
        Assert.Equal(1f, a.LocalPosition.X);
    }

    [Fact]
    public void Complete_runs_every_tween_and_callback_to_the_end()
    {
        var a = NewTransform();
        var calls = new List<string>();
        var seq = Tweens.Sequence()
            .Append(a.DOLocalMoveX(1f, 1f).OnComplete(() => calls.Add("move")))
            .AppendCallback(() => calls.Add("cb"))
            .Append(a.DOScale(2f, 1f))
            .OnComplete(() => calls.Add("done"));
        Host.Step();
        // Only 0.125 s of two seconds has played, so Complete has to pass through the callback and
        // a scale tween that has not started, keeping timeline order.
        seq.Complete();
        Assert.Equal(new[] { "move", "cb", "done" }, calls);
        Assert.Equal(1f, a.LocalPosition.X);
        Assert.Equal(new Vector3(2), a.LocalScale);
    }

    [Fact]
    public void A_tween_in_a_sequence_is_driven_only_by_it()
    {
        var a = NewTransform();
        var move = a.DOLocalMoveX(1f, 0.25f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().AppendInterval(0.25f).Append(move);
        move.Kill(); // ignored: the sequence owns it
        Host.Step(2);
        Assert.Equal(0f, a.LocalPosition.X);
        Host.Step();
        Assert.Equal(0.5f, a.LocalPosition.X, 5);
        // The sequence counts as one active tween; the move inside it is not counted separately.
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.True(Tweens.IsTweening(a)); // through the sequence
        seq.Kill();
        Assert.False(move.IsActive);
    }

    [Fact]
    public void A_sequence_cannot_be_filled_after_it_started()
    {
        var a = NewTransform();
        var seq = Tweens.Sequence().Append(a.DOLocalMoveX(1f, 0.25f));
        Host.Step();
        var errors = 0;
        void Count(string _) => errors++;
        Nappington.Engine.Core.Log.ErrorLogged += Count;
        // Once a frame has run, the sequence refuses new entries by logging an error rather than
        // throwing, and its duration stays at 0.25.
        try { seq.Append(a.DOScale(2f, 0.25f)); }
        finally { Nappington.Engine.Core.Log.ErrorLogged -= Count; }
        Assert.Equal(1, errors);
        Assert.Equal(0.25f, seq.Duration);
    }

    [Fact]
    public void Instant_sets_in_a_looping_sequence_are_undone_when_it_rewinds()
    {
        var a = NewTransform();
        // The zero-length move ends at 0.125 and the interval is appended after it, giving a pass
        // of 0.375 s, or three frames. The third frame is the loop boundary, where the rewind must
        // put X back to 0 before the set at 0.125 applies again.
        Tweens.Sequence().Insert(0.125f, a.DOLocalMoveX(1f, 0f)).AppendInterval(0.25f).SetLoops(2);
        var seen = new List<float>();
        for (int i = 0; i < 7; i++) { Host.Step(); seen.Add(a.LocalPosition.X); }
        Assert.Equal(new[] { 1f, 1f, 0f, 1f, 1f, 1f, 1f }, seen);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
