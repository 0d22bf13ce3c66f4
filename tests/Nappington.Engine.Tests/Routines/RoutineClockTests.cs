/*
 * Drives a RoutineScheduler by hand and checks on which frame each waiting coroutine resumes. The
 * constructor gives the scheduler and its TweenManager the same FrameClock, Frame advances that
 * clock and then runs the scheduler, and Wait logs its name with the frame count once it resumes.
 * The order inside Frame matters, because the routines must see the new frame when they run.
 */
using System.Collections;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Tests.Routines;

/// <summary>A scheduler of its own, on a clock moved by hand: the runtime's frames and the static Time never run.</summary>
public class RoutineClockTests : HeadlessTest
{
    sealed class Owner : Behaviour { }

    readonly FrameClock clock = new();
    readonly RoutineScheduler scheduler;
    readonly Owner owner;
    readonly List<string> log = new();

    public RoutineClockTests()
    {
        scheduler = new RoutineScheduler(clock, new TweenManager(clock));
        owner = new GameObject("owner").AddComponent<Owner>();
    }

    IEnumerator Wait(YieldInstruction wait, string name)
    {
        yield return wait;
        log.Add($"{name}@{clock.FrameCount}");
    }

    void Frame(float dt, float timeScale = 1f)
    {
        clock.Advance(dt, timeScale);
        scheduler.RunFrame();
    }

    [Fact]
    public void Waits_count_the_handed_clock_and_not_the_static_one()
    {
        int staticFrame = Time.FrameCount;
        scheduler.Start(owner, Wait(new WaitForSeconds(0.5f), "scaled"));
        scheduler.Start(owner, Wait(new WaitForSecondsRealtime(0.5f), "unscaled"));
        scheduler.Start(owner, Wait(null, "frame"));
        // Frozen game time: only the unscaled wait and the one-frame wait end.
        for (int i = 0; i < 4; i++) Frame(0.125f, timeScale: 0f);
        Assert.Equal(new[] { "frame@1", "unscaled@4" }, log);
        // Scaled time stood still for four frames, so the 0.5 s wait only starts counting here:
        // three steps of 0.125 give 0.375, and the fourth reaches 0.5 on frame 8.
        for (int i = 0; i < 3; i++) Frame(0.125f);
        Assert.Equal(new[] { "frame@1", "unscaled@4" }, log);
        Frame(0.125f);
        Assert.Equal("scaled@8", log[^1]);
        Assert.Equal(staticFrame, Time.FrameCount);
        Assert.Equal(0f, Time.DeltaTime);
    }

    [Fact]
    public void A_routine_started_during_a_frame_takes_its_next_step_on_the_next_frame()
    {
        Frame(0.125f);
        scheduler.Start(owner, Wait(null, "next"));
        // The clock has not moved, so the frame count is still 1 and the one-frame wait must hold.
        scheduler.RunFrame(); // the same frame's update phase
        Assert.Empty(log);
        Frame(0.125f);
        Assert.Equal("next@2", Assert.Single(log));
    }
}
