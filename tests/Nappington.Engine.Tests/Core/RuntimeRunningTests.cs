/*
 * Checks that the static Runtime.Running gives the live host's runtime, throws once that host is
 * disposed, and follows the next host built.
 */
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;

namespace Nappington.Engine.Tests.Core;

/// <summary>Game code inside a frame reaches the runtime through Running; only Current answers "none".</summary>
public class RuntimeRunningTests : HeadlessTest
{
    [Fact]
    public void Running_is_the_runtime_that_runs_and_throws_between_runtimes()
    {
        Assert.Same(Runtime, Runtime.Running);
        Assert.Same(Runtime.Current, Runtime.Running);

        // After this Current is null while Running throws, so code that may run between hosts has
        // to ask Current.
        Host.Dispose();
        Assert.Null(Runtime.Current);
        Assert.Throws<InvalidOperationException>(() => Runtime.Running);

        using var next = new HeadlessHost();
        Assert.Same(next.Runtime, Runtime.Running);
    }

    [Fact]
    public void A_behaviour_waking_in_a_frame_reaches_the_running_runtime()
    {
        var go = new GameObject("probe");
        var probe = go.AddComponent<Probe>();
        Host.Step();
        Assert.Same(Runtime, probe.SeenOnWake);
    }

    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Filled by Awake and read after a full step, by which time Awake must have run.
        /// </summary>
        public Runtime SeenOnWake;
        protected internal override void Awake() => SeenOnWake = Runtime.Running;
    }
}
