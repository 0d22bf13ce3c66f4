/*
 * Checks how tweens end: by finishing, by Kill or Complete through a handle, by target or id, by
 * destruction of the object, or by an exception. The tests keep the Tween handle that a call
 * returns and look at IsActive, the manager's ActiveCount and the callbacks that fired. Tween
 * bodies are pooled and reused, so a handle may outlive its tween and must then have no effect.
 * The tests that watch logged errors subscribe to a static event and must unsubscribe afterwards.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Tests.Tweening;

public class TweenLifetimeTests : TweenTest
{
    [Fact]
    public void On_complete_runs_once_even_when_completed_or_killed_again_afterwards()
    {
        var t = NewTransform();
        int completes = 0;
        var tween = t.DOScale(2f, 0.125f).OnComplete(() => completes++);
        // One frame is the whole duration, so the tween has already completed and the three calls
        // below act on a finished tween.
        Host.Step();
        tween.Complete();
        tween.Kill(true);
        Tweens.Kill(t, true);
        Host.Step();
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Kill_leaves_the_value_where_it_is_and_skips_on_complete()
    {
        var t = NewTransform();
        bool completed = false, killed = false;
        var tween = t.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed = true).OnKill(() => killed = true);
        Host.Step();
        tween.Kill();
        Host.Step(5);
        // One of four frames has played, so X rests at 0.25; the five further frames show that
        // nothing goes on writing.
        Assert.Equal(0.25f, t.LocalPosition.X, 5);
        Assert.False(completed);
        Assert.True(killed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_on_complete_even_before_starting()
    {
        var t = NewTransform();
        t.LocalPosition = new Vector3(1, 0, 0);
        int completes = 0;
        var tween = t.DOLocalMoveX(3f, 1f).SetRelative().SetDelay(2f).OnComplete(() => completes++);
        // The tween is still in its two-second delay, so Kill must first work out the relative end
        // from the current value: 1 + 3 = 4.
        tween.Kill(complete: true);
        Assert.Equal(4f, t.LocalPosition.X);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var graphic = new GameObject("g").AddComponent<FakeGraphic>();
        var owner = new object();
        float value = 0;
        // Four kinds of key are covered: the transform, a component, an arbitrary object given
        // with SetTarget, and a string id. b's move must survive them all, which is why the final
        // count is 1.
        a.DOLocalMoveX(1f, 1f);
        a.DOScale(2f, 1f);
        var other = b.DOLocalMoveX(1f, 1f);
        var fade = graphic.DOFade(0f, 1f);
        var custom = Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(owner);
        var byId = Tweens.Float(0, 1, 1, _ => { }).SetId("pulse");

        Assert.Equal(2, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill(graphic));
        Assert.Equal(1, Tweens.Kill(owner));
        Assert.Equal(1, Tweens.Kill("pulse"));
        Assert.False(fade.IsActive);
        Assert.False(custom.IsActive);
        Assert.False(byId.IsActive);
        Assert.True(other.IsActive);
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_with_complete_sets_end_values_and_calls_on_complete()
    {
        var graphic = new GameObject("g").AddComponent<FakeGraphic>();
        graphic.Color = new Color(1, 0, 0, 1);
        int completes = 0;
        graphic.DOColor(new Color(0, 0, 1, 0.5f), 1f).OnComplete(() => completes++);
        Host.Step();
        Tweens.Kill(graphic, complete: true);
        Assert.Equal(new Color(0, 0, 1, 0.5f), graphic.Color);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Kill_all_ends_everything()
    {
        var t = NewTransform();
        t.DOLocalMoveX(1, 1);
        Tweens.DelayedCall(1, () => { });
        Tweens.Sequence().Append(t.DOScale(2, 1));
        // The sequence counts as one and the scale tween inside it is not added, so the total is
        // three rather than four.
        Assert.Equal(3, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_an_object_silently_ends_tweens_on_it_and_its_children_without_touching_them()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var graphic = child.AddComponent<FakeGraphic>();
        var survivor = NewTransform("other");
        bool anyCallback = false;
        root.Transform.DOScale(2f, 1f).OnComplete(() => anyCallback = true).OnKill(() => anyCallback = true);
        graphic.DOFade(0f, 1f).OnComplete(() => anyCallback = true);
        // This setter raises the flag whenever it runs, so it detects writes as well as callbacks.
        Tweens.To(() => 0f, _ => anyCallback = true, 1f, 1f).SetTarget(child.Transform);
        Tweens.Sequence().Append(survivor.DOLocalMoveX(1, 1)).Join(child.Transform.DOLocalMoveY(1, 1));
        var kept = survivor.DOScale(3f, 1f);
        Host.Step();
        // The frame above let the setter raise the flag legitimately. Clearing it here makes any
        // later true a sign of activity after the destruction.
        anyCallback = false;
        int writesBefore = graphic.Writes;

        GameObject.DestroyImmediate(root);
        Assert.Equal(1, Tweens.ActiveCount); // only the survivor's own tween: the sequence went with the child it moved
        // Twenty frames are 2.5 s, longer than any tween here, so a leftover one would have had
        // time to write or finish.
        Host.Step(20);

        Assert.False(anyCallback);
        Assert.Equal(writesBefore, graphic.Writes);
        Assert.False(kept.IsActive); // finished normally
        Assert.Equal(new Vector3(3), survivor.LocalScale);
    }

    [Fact]
    public void Tween_made_on_an_already_destroyed_object_ends_without_writing()
    {
        var g = new GameObject("g");
        var graphic = g.AddComponent<FakeGraphic>();
        GameObject.DestroyImmediate(g);
        // Making the tween on a destroyed component does not throw; it is dropped by the next step
        // without reaching the setter, so Writes stays 0.
        var tween = graphic.DOFade(0f, 0.25f);
        Host.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(0, graphic.Writes);
    }

    [Fact]
    public void Tweens_made_in_on_complete_run_on_and_chain()
    {
        var t = NewTransform();
        var order = new List<string>();
        t.DOLocalMoveX(1f, 0.125f).OnComplete(() =>
        {
            order.Add("first");
            t.DOLocalMoveX(2f, 0.125f).OnComplete(() =>
            {
                order.Add("second");
                Tweens.DelayedCall(0, () => order.Add("third"));
            });
        });
        // The three stages need 0.125 s, 0.125 s and no time, so five frames leave room to spare.
        // The point is that tweens added while the manager is finishing another are not lost.
        Host.Step(5);
        Assert.Equal(new[] { "first", "second", "third" }, order);
        Assert.Equal(2f, t.LocalPosition.X);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reused_its_body()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var old = a.DOLocalMoveX(1f, 0.125f);
        Host.Step(2); // completes, then its body goes back to the pool
        int pooled = Tweens.PooledCount;
        var fresh = b.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear);
        // One body fewer in the pool proves that the new tween took a used one; without this check
        // the stale handle test could pass without any reuse.
        Assert.Equal(pooled - 1, Tweens.PooledCount); // reused
        old.Kill();
        // If these calls reached the reused body, the extra loops would keep fresh active beyond
        // its four frames and the callback would throw.
        old.SetEase(Ease.InBack).SetLoops(5).OnComplete(() => throw new Exception("stale"));
        Assert.False(old.IsActive);
        Assert.True(fresh.IsActive);
        Host.Step(4);
        Assert.Equal(1f, b.LocalPosition.X);
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void Default_handle_is_inert()
    {
        // A default handle refers to no tween, so the setters have to return something that can
        // still be chained and Kill has to do nothing.
        Tween none = default;
        none.SetEase(Ease.OutBack).SetDelay(1).Kill(true);
        Assert.False(none.IsActive);
        Assert.False(none.IsPlaying);
    }

    [Fact]
    public void Kill_from_inside_a_callback_stops_that_tween_and_leaves_the_rest_running()
    {
        var t = NewTransform();
        var u = NewTransform("u");
        // The variable is declared first so that the lambda can capture it. By the time OnUpdate
        // runs, it holds the handle assigned below.
        Tween self = default;
        int updates = 0;
        self = t.DOLocalMoveX(1f, 1f).OnUpdate(() => { updates++; self.Kill(); });
        var other = u.DOLocalMoveX(1f, 0.25f);
        // The 0.25 s tween needs two of these three frames, so it finishes only if the kill in the
        // middle of an update does not upset the others.
        Host.Step(3);
        Assert.Equal(1, updates);
        Assert.False(other.IsActive);
        Assert.Equal(1f, u.LocalPosition.X);
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween()
    {
        var errors = new List<string>();
        Log.ErrorLogged += errors.Add;
        try
        {
            var t = NewTransform();
            // The exception is caught, logged once and ends this tween. The second frame adds no
            // further error because the tween is already gone.
            var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
            var good = t.DOLocalMoveX(1f, 0.25f);
            Host.Step(2);
            Assert.False(bad.IsActive);
            Assert.False(good.IsActive);
            Assert.Equal(1f, t.LocalPosition.X);
            // The handler is removed in the finally block even if an assertion fails, since the
            // event is static and would keep it for later tests. Passing errors.Add again works
            // because delegates compare by target and method.
            Assert.Single(errors);
        }
        finally { Log.ErrorLogged -= errors.Add; }
    }
}
