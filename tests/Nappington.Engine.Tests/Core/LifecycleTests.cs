/*
 * Checks the order and timing of behaviour hooks, deferred destruction, scene changes, and the
 * transform hierarchy. The hook tests attach Probe behaviours that append "tag:hook" to the shared
 * Calls list, then move time on with Host.Step and compare the list with what should have run.
 * Some clear the list halfway, so that later assertions see only the hooks of the phase under
 * test. The transform tests need no frames: they set local or world values and read the derived
 * ones back at once.
 */
using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.Tests.Core;

public class LifecycleTests : HeadlessTest
{
    /// <summary>
    /// Static so that probes on different objects write into one ordered list. xUnit builds a new
    /// instance of the class for each test, so the constructor's Clear gives every test an empty
    /// list.
    /// </summary>
    static readonly List<string> Calls = new();

    sealed class Probe : Behaviour
    {
        public string Tag = "";
        protected internal override void Awake() => Calls.Add($"{Tag}:awake");
        protected internal override void OnEnable() => Calls.Add($"{Tag}:enable");
        protected internal override void OnDisable() => Calls.Add($"{Tag}:disable");
        protected internal override void Start() => Calls.Add($"{Tag}:start");
        protected internal override void Update() => Calls.Add($"{Tag}:update");
        protected internal override void OnDestroy() => Calls.Add($"{Tag}:destroy");
    }

    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void HooksRunInOrderAcrossAFirstFrame()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Host.Step();
        Assert.Equal(new[] { ":awake", ":enable", ":start", ":update" }, Calls);
    }

    [Fact]
    public void AwakeWaitsForTheFirstActivationAndActivityPropagatesToChildren()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // The parent goes inactive before the probe is added, so the probe is born on an object
        // that is itself active but sits in an inactive hierarchy, and even Awake has to wait.
        parent.SetActive(false);
        child.AddComponent<Probe>().Tag = "c";
        Assert.Empty(Calls);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:awake", "c:enable" }, Calls);
        parent.SetActive(false);
        Assert.Equal("c:disable", Calls[^1]);
        Host.Step();
        Assert.DoesNotContain("c:update", Calls);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameAndTakesChildren()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>().Tag = "p";
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>().Tag = "c";
        Host.Step();
        Calls.Clear();

        // Destroy only marks the object: IsDestroyed stays false until the next Step has finished
        // its frame, and the child goes with its parent.
        GameObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("p:destroy", Calls);
        Assert.Contains("c:destroy", Calls);
        Calls.Clear();
        Host.Step();
        Assert.Empty(Calls);
    }

    [Fact]
    public void AStartIsDeferredUntilTheBehaviourIsEnabled()
    {
        var p = new GameObject("a").AddComponent<Probe>();
        // Disabled before the first frame, so two whole frames pass without Start; enabling it
        // lets the next frame run the postponed call.
        p.Enabled = false;
        Host.Step(2);
        Assert.DoesNotContain(":start", Calls);
        p.Enabled = true;
        Host.Step();
        Assert.Contains(":start", Calls);
    }

    [Fact]
    public void ScenesReplaceTheirObjectsAndPersistentOnesSurvive()
    {
        var loaded = new List<int>();
        Runtime.Scenes.SceneLoaded += s => loaded.Add(s.BuildIndex);
        Runtime.Scenes.Register(0, "first", _ => new GameObject("in-first").AddComponent<Probe>().Tag = "f");
        Runtime.Scenes.Register(1, "second", _ => new GameObject("in-second"));
        Runtime.Scenes.LoadSceneNow(0);
        var keeper = new GameObject("keeper");
        Runtime.Scenes.DontDestroyOnLoad(keeper);
        // Taken before the second load, because RootObjects[0] names a different object once scene
        // 1 is active.
        var first = Runtime.Scenes.ActiveScene.RootObjects[0];

        Runtime.Scenes.LoadScene(1);
        Assert.False(first.IsDestroyed); // loads at the start of the next frame
        Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Contains("f:destroy", Calls);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("in-second", Runtime.Scenes.ActiveScene.RootObjects[0].Name);
        Assert.Equal(new[] { 0, 1 }, loaded);
    }

    [Fact]
    public void WorldTransformsComposeThroughParents()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then translation: (1,0,0) doubles to (2,0,0), turns 90 degrees
        // about z to (0,2,0), and moves by the parent's position to (10,2,0).
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);

        // The setter runs the same chain backwards: (10,4,0) less the parent's position is
        // (0,4,0), turned back it is (4,0,0), and halved it is (2,0,0).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        // Reparenting with world position kept leaves the object where it was.
        var before = child.Transform.Position;
        child.Transform.SetParent(null, true);
        AssertNear(before, child.Transform.Position);
        // The local scale was 1 under a parent scaled by 2; with no parent left, it has to carry
        // the 2 itself for the size to stay the same.
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 300)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var q = MathUtil.FromEuler(t.LocalEulerAngles);
        // The angles read back may differ from those set and still mean the same rotation, so
        // rotations are compared instead. A quaternion and its negative are one rotation, hence
        // the absolute value of the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(q, t.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new GameObject("p").Transform;
        var a = new GameObject("a").Transform; a.SetParent(parent);
        var b = new GameObject("b").Transform; b.SetParent(parent);
        var c = new GameObject("c").Transform; c.SetParent(parent);
        a.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, parent.Children.Select(t => t.GameObject.Name));
        a.SetAsFirstSibling();
        // The order is a, b, c again at this point; moving c to index 1 pushes b to the end.
        c.SetSiblingIndex(1);
        Assert.Equal(new[] { "a", "c", "b" }, parent.Children.Select(t => t.GameObject.Name));
        Assert.Same(b, parent.Find("b"));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
