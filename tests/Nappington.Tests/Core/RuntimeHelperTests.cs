/*
 * Covers the runtime helpers that reuse or outlive objects: the round-robin pool, the generator
 * with its queues of parked objects, the on-demand singleton, and the coroutine waits, moves,
 * rotations and delays. Templates come from MarkerTemplate, which builds a marked object under a
 * different name so that renaming can be seen. Timed tests advance the host by hand, and several
 * depend on the exact frame in which something happens.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;

namespace Nappington.Tests.Core;

public class RuntimeHelperTests : RuntimeTest
{
    sealed class Marker : Behaviour { }
    sealed class Manager : MonoSingleton<Manager> { public int Serial; }

    /// <summary>
    /// The built object is called "built" and has unit scale, so a copy named "Slot" with scale 2
    /// proves that the template's own values were applied.
    /// </summary>
    static Template MarkerTemplate(string name = "Slot") => new(name, () =>
    {
        var go = new GameObject("built");
        go.AddComponent<Marker>();
        return go;
    }) { LocalScale = new Vector3(2, 2, 2) };

    [Fact]
    public void APoolHandsOutCopiesStrictlyInTurn()
    {
        var pool = new PoolObject<Marker>(MarkerTemplate(), 3, null);
        Assert.All(pool.poolList, m => Assert.False(m.GameObject.ActiveSelf));
        // Five requests on a pool of three wrap round, giving indexes 0, 1, 2, 0, 1. The pool
        // hands out a copy in turn even if it is still in use.
        var order = Enumerable.Range(0, 5).Select(_ => pool.poolList.IndexOf(pool.GetPool)).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, order);
        Assert.True(pool.poolList[0].GameObject.ActiveSelf);
        Assert.Equal("Slot", pool.poolList[0].GameObject.Transform.Parent.GameObject.Name);
    }

    [Fact]
    public void AnEmptyPoolGivesNothing()
    {
        // The cast gives the null a type, so that the constructor taking a Template is chosen.
        var pool = new PoolObject<Marker>((Template)null, 3, null);
        Assert.Null(pool.GetPool);
    }

    [Fact]
    public void TheGeneratorReusesParkedObjectsOldestFirstThenBuildsANamedCopy()
    {
        var template = MarkerTemplate();
        var gen = ObjectGenerator.Instance;
        var parent = new GameObject("parent").Transform;
        var first = gen.GenerateObject(template, parent);
        var second = gen.GenerateObject(template, parent);
        gen.UnActiveObject(first);
        gen.UnActiveObject(second);
        Assert.False(first.ActiveSelf);

        // Two objects are parked, so the first two requests take them back in parking order, and
        // the third finds the queue empty and must build.
        var a = gen.GenerateObject(template, parent);
        var b = gen.GenerateObject(template, parent);
        var c = gen.GenerateObject(template, parent);
        Assert.Same(first, a);
        Assert.Same(second, b);
        Assert.NotSame(first, c);
        Assert.NotSame(second, c);
        Assert.Equal("Slot", c.Name);
        foreach (var go in new[] { a, b, c })
        {
            Assert.True(go.ActiveSelf);
            Assert.Same(parent, go.Transform.Parent);
            Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
            // Reused and new objects alike must come back with the template's scale and a zero
            // local position.
            Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        }
    }

    [Fact]
    public void TheGeneratorIgnoresMissingTemplatesAndObjects()
    {
        Assert.Null(ObjectGenerator.Instance.GenerateObject(null, null));
        ObjectGenerator.Instance.UnActiveObject(null);
    }

    [Fact]
    public void GeneratingInAdvanceFillsTheQueueUpToTheCount()
    {
        var template = MarkerTemplate("Bubble");
        var gen = ObjectGenerator.Instance;
        gen.GenerateInAdvance(template, 3);
        // The count is a target for the queue, not an amount to add: 3 are already waiting, so
        // asking for 2 adds none.
        gen.GenerateInAdvance(template, 2);
        // Parked objects are keyed by template name, so templates that share a name would share a
        // queue.
        Assert.Equal(3, gen.unActiveObjectList["Bubble"].Count);
        Assert.All(gen.unActiveObjectList["Bubble"], go => Assert.Same(gen.Transform, go.Transform.Parent));
    }

    [Fact]
    public void ASingletonIsMadeOnDemandKeptAndSurvivesSceneLoads()
    {
        Runtime.Scenes.Register(0, "a", _ => { });
        Runtime.Scenes.Register(1, "b", _ => { });
        Runtime.Scenes.LoadSceneNow(0);
        var m = Manager.Instance;
        // A value on the instance shows that the same object came through the scene load with its
        // state.
        m.Serial = 7;
        Assert.True(m.GameObject.Hidden);
        Runtime.Scenes.LoadScene(1);
        Host.Step();
        Assert.Same(m, Manager.Instance);
        Assert.Equal(7, Manager.Instance.Serial);
    }

    [Fact]
    public void ASecondInstanceIsNotTheOneAndADestroyedOneCountsAsAbsent()
    {
        var first = new GameObject("one").AddComponent<Manager>();
        var second = new GameObject("two").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        Assert.False(second.IsDestroyed);
        // Destroyed at once, so the next read of Instance cannot return the first and has to
        // search for the second.
        GameObject.DestroyImmediate(first.GameObject);
        Assert.Same(second, Manager.Instance); // found among the active objects
    }

    [Fact]
    public void CachedWaitsAreSharedPerExactDuration()
    {
        Assert.Same(CoroutineHelper.WaitForSeconds(0.1f), CoroutineHelper.WaitForSeconds(0.1f));
        // The cache matches durations exactly, with no rounding to nearby values.
        Assert.NotSame(CoroutineHelper.WaitForSeconds(0.1f), CoroutineHelper.WaitForSeconds(0.10001f));
    }

    [Fact]
    public void AMoveGoesHalfWayOnItsCallFrameArrivesNextAndReportsTheFrameAfter()
    {
        // A frame is half the move's duration of 0.25 s, so X goes 0, 4, 8 in two frames. The
        // maximum delta is raised below so that such a long frame is not cut short.
        Host.FrameTime = 0.125f;
        Nappington.Engine.Core.Time.MaximumDeltaTime = 1f;
        var t = new GameObject("mover").Transform;
        bool ended = false;
        var driver = new GameObject("driver").AddComponent<Driver>();
        // Started from inside Update, so the move begins during a frame, and its first half falls
        // in that same frame.
        driver.Action = () => CoroutineHelper.Move(t, new Vector3(8, 0, 0), 0.25f, () => ended = true);
        Host.Step();
        Assert.Equal(4f, t.Position.X, 4);
        Assert.False(ended);
        Host.Step();
        Assert.Equal(8f, t.Position.X, 4);
        Assert.False(ended);
        Host.Step();
        Assert.True(ended);
    }

    [Fact]
    public void ARotationTurnsTheShortWayToTheTarget()
    {
        var t = new GameObject("spinner").Transform;
        bool ended = false;
        CoroutineHelper.Rotation(t, new Vector3(0, 0, 90), 0.5f, () => ended = true);
        Host.RunSeconds(0.6f);
        Assert.True(ended);
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(t.Rotation, MathUtil.FromEuler(new Vector3(0, 0, 90)))) > 0.9999f);
    }

    [Fact]
    public void ADelayedCallFiresAfterItsSceneIsGone()
    {
        Runtime.Scenes.Register(0, "a", _ => { });
        Runtime.Scenes.Register(1, "b", _ => { });
        Runtime.Scenes.LoadSceneNow(0);
        bool fired = false;
        CoroutineHelper.DelayFunction(0.5f, () => fired = true);
        Runtime.Scenes.LoadScene(1);
        // The delay is checked on both sides: 0.4 s is short of the 0.5 s, and 0.6 s in total is
        // past it.
        Host.RunSeconds(0.4f);
        Assert.False(fired);
        Host.RunSeconds(0.2f);
        Assert.True(fired);
    }

    sealed class Driver : Behaviour
    {
        public Action Action;
        protected override void Update()
        {
            Action?.Invoke();
            // Cleared after the call, so the action runs in one frame only and the move is not
            // restarted.
            Action = null;
        }
    }
}
