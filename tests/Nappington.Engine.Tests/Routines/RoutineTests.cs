/*
 * Checks how coroutines run on a behaviour: when each step resumes, what a wait is measured
 * against, and what stops a routine or keeps it going. The test iterators write an entry, often
 * stamped with the frame number, to one shared log. A test starts them on a common owner, advances
 * the headless host a chosen number of frames, then compares the log or the routine's handle.
 * xUnit builds a new instance for each test case, so the log and the owner start fresh. Frames are
 * 1/60 s long, which is how waits in seconds turn into frame counts.
 */
using System.Collections;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;

namespace Nappington.Engine.Tests.Routines;

public class RoutineTests : HeadlessTest
{
    sealed class Host0 : Behaviour { }

    readonly Host0 owner;
    readonly List<string> log = new();

    public RoutineTests()
    {
        owner = new GameObject("owner").AddComponent<Host0>();
    }

    /// <summary>
    /// Logs n steps one frame apart and then an end entry, so it finishes n frames after it starts.
    /// Started at frame 10 with n = 2, it logs step0@10, step1@11 and end@12.
    /// </summary>
    IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            log.Add($"step{i}@{Time.FrameCount}");
            yield return null;
        }
        log.Add($"end@{Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndEachNullWaitsOneFrame()
    {
        int start = Time.FrameCount;
        owner.StartCoroutine(Frames(2));
        Assert.Equal(new[] { $"step0@{start}" }, log);
        Host.Step();
        Host.Step();
        Assert.Equal(new[] { $"step0@{start}", $"step1@{start + 1}", $"end@{start + 2}" }, log);
    }

    IEnumerator Wait(YieldInstruction wait, string name)
    {
        yield return wait;
        log.Add($"{name}@{Time.FrameCount}");
    }

    [Theory]
    [InlineData(1f, 1f, 60)]      // 60 frames of 1/60 s
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 0.5f, 120)]   // half speed: twice the frames
    [InlineData(0.1f, 1f, 6)]
    public void ScaledWaitFollowsTheTimeScale(float seconds, float timeScale, int frames)
    {
        Time.TimeScale = timeScale;
        int start = Time.FrameCount;
        owner.StartCoroutine(Wait(new WaitForSeconds(seconds), "done"));
        // Stopping one frame short shows the wait is not early, and the single step after it shows
        // it is not late. For 0.5 s at normal speed, 29 frames leave the log empty and the 30th
        // fills it.
        Host.Step(frames - 1);
        Assert.Empty(log);
        Host.Step();
        Assert.Equal($"done@{start + frames}", Assert.Single(log));
    }

    [Fact]
    public void UnscaledWaitIgnoresAStoppedClockWhileAScaledOneWaits()
    {
        Time.TimeScale = 0f;
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), "unscaled"));
        owner.StartCoroutine(Wait(new WaitForSeconds(0.5f), "scaled"));
        Host.Step(30);
        // FrameCount is read after the 30 steps, so this matches only if the unscaled wait ended
        // on the last of them: 30/60 s is exactly 0.5 s.
        Assert.Equal(new[] { $"unscaled@{Time.FrameCount}" }, log);
        Host.Step(100);
        Assert.Single(log);
        Time.TimeScale = 1f;
        // The 130 stopped frames add nothing to the scaled wait, so it still has its full 0.5 s,
        // or 30 frames, to go.
        Host.Step(30);
        Assert.Equal(2, log.Count);
    }

    sealed class Recorder : Behaviour
    {
        public List<string> Log;
        protected internal override void Update() => Log.Add("update");
        protected internal override void LateUpdate() => Log.Add("late");
    }

    [Fact]
    public void EndOfFrameResumesAfterUpdatesAndLateUpdatesOfThatFrame()
    {
        var rec = new GameObject("rec").AddComponent<Recorder>();
        rec.Log = log;
        IEnumerator R()
        {
            yield return new WaitForEndOfFrame();
            log.Add("end-of-frame");
        }
        Host.Step(); // Start of the recorder
        // Drops whatever the first step logged, so the comparison covers a single frame.
        log.Clear();
        owner.StartCoroutine(R());
        Host.Step();
        Assert.Equal(new[] { "update", "late", "end-of-frame" }, log);
    }

    [Fact]
    public void FixedWaitResumesAfterTheNextFixedStep()
    {
        // Taken as a baseline so the logged number counts the fixed steps since this point, not
        // since the runtime began.
        int steps = Runtime.Physics.StepCount;
        IEnumerator R()
        {
            yield return new WaitForFixedUpdate();
            log.Add($"fixed:{Runtime.Physics.StepCount - steps}");
        }
        owner.StartCoroutine(R());
        Host.Step();
        Assert.Equal("fixed:1", Assert.Single(log));
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesWhenItEnds()
    {
        IEnumerator Outer(Routine inner)
        {
            yield return inner;
            log.Add($"outer@{Time.FrameCount}");
        }
        int start = Time.FrameCount;
        var inner = owner.StartCoroutine(Frames(3));
        // The inner routine ends at start + 3 and the outer one must resume in that same frame,
        // right after it. That is why the last two log entries are compared.
        owner.StartCoroutine(Outer(inner));
        Host.Step(3);
        Assert.Equal($"end@{start + 3}", log[^2]);
        Assert.Equal($"outer@{start + 3}", log[^1]);
    }

    [Fact]
    public void NestedEnumeratorRunsInlineAndStoppingTheParentStopsIt()
    {
        IEnumerator Outer()
        {
            // Yields the bare enumerator, not a started routine, so there is no separate handle
            // for it. Stopping the parent has to end it as well.
            yield return Frames(5);
            log.Add("after");
        }
        var r = owner.StartCoroutine(Outer());
        Host.Step(2);
        owner.StopCoroutine(r);
        // Five frames would have been enough for the nested steps to finish, so 2 + 10 frames
        // without an end entry show that it was stopped and not merely slow.
        Host.Step(10);
        Assert.DoesNotContain("after", log);
        Assert.DoesNotContain(log, l => l.StartsWith("end"));
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void RoutinesStopWhenTheirObjectGoesAway(string how)
    {
        var r = owner.StartCoroutine(Frames(100));
        Host.Step(2);
        if (how == "deactivate") owner.GameObject.SetActive(false);
        else GameObject.Destroy(owner.GameObject);
        // Gives the removal one frame to take effect before the baseline count is read.
        // Frames(100) still has most of its steps left, so an unchanged count means it stopped and
        // did not run out.
        Host.Step();
        int count = log.Count;
        Host.Step(5);
        Assert.Equal(count, log.Count);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void DisablingTheBehaviourAloneKeepsItsRoutinesRunning()
    {
        owner.StartCoroutine(Frames(3));
        owner.Enabled = false;
        Host.Step(3);
        Assert.StartsWith("end", log[^1]);
    }

    [Fact]
    public void StartingOnAnInactiveObjectReportsAndDoesNotRun()
    {
        var errors = new List<string>();
        Log.ErrorLogged += errors.Add;
        try
        {
            owner.GameObject.SetActive(false);
            var r = owner.StartCoroutine(Frames(1));
            // A handle comes back even though the start was refused. The empty log shows that not
            // even the first step ran, which otherwise happens inside StartCoroutine.
            Assert.False(r.IsRunning);
            Assert.Empty(log);
            Assert.Single(errors);
        }
        finally { Log.ErrorLogged -= errors.Add; }
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndEndsWithoutHurtingOthers()
    {
        IEnumerator Bad()
        {
            // Waits a frame first, so the exception is raised while the host is stepping and not
            // inside the StartCoroutine call.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var errors = new List<string>();
        Log.ErrorLogged += errors.Add;
        try
        {
            var bad = owner.StartCoroutine(Bad());
            owner.StartCoroutine(Frames(2));
            Host.Step(2);
            Assert.False(bad.IsRunning);
            Assert.Contains(errors, e => e.Contains("boom"));
            Assert.StartsWith("end", log[^1]);
        }
        finally { Log.ErrorLogged -= errors.Add; }
    }

    [Fact]
    public void ASharedWaitDescriptorServesManyRoutinesAndASteadyLoopAllocatesNothing()
    {
        // One descriptor is yielded by three loops at once, so the elapsed time has to be kept per
        // routine and not in the descriptor.
        var tick = new WaitForSeconds(0.05f);
        int ticks = 0;
        IEnumerator Loop()
        {
            while (true)
            {
                yield return tick;
                ticks++;
            }
        }
        for (int i = 0; i < 3; i++) owner.StartCoroutine(Loop());
        // Warm-up: one-time allocations, such as those of first calls, should happen before the
        // measurement starts.
        Host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 90 frames are 1.5 s, which holds at most 30 waits of 0.05 s per loop. Asking for 25
        // leaves room for rounding while still proving that the loops really ran.
        Assert.True(ticks >= 3 * 25);
    }
}
