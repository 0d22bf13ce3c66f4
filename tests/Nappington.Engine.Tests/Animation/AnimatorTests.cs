/*
 * Drives one Animator frame by frame and checks the state playing, its normalized time, the order
 * of enter and exit hooks and the values handed to clips. xUnit builds a new instance for each
 * test case, so the animator and the log start empty. A test adds states and transitions, has
 * Hooks record the states it cares about, then steps the host. The first step only enters the
 * first state added, at time 0, so n steps from the start advance it by n - 1 frames.
 */
using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Tests.Tweening;

namespace Nappington.Engine.Tests.Animation;

public class AnimatorTests : HeadlessTest
{
    readonly Animator anim;
    readonly List<string> log = new();

    public AnimatorTests()
    {
        // No test here steps by more than this maximum; the clip builder test, with its 0.25 s
        // frames, just reaches it.
        Time.MaximumDeltaTime = 0.25f;
        Host.FrameTime = 0.125f;
        anim = new GameObject("cat").AddComponent<Animator>();
    }

    /// <summary>
    /// Writes "+name" on entry and "-name" on exit, for the named states only, so a test that names
    /// a subset must expect a log without the others.
    /// </summary>
    void Hooks(params string[] states)
    {
        foreach (var s in states)
        {
            anim.OnStateEnter(s, () => log.Add("+" + s));
            anim.OnStateExit(s, () => log.Add("-" + s));
        }
    }

    [Fact]
    public void Default_state_is_entered_first_and_normalized_time_grows_with_the_state_length()
    {
        var seen = new List<float>();
        anim.AddState("Idle", 0.5f, loop: true, clip: seen.Add);
        anim.AddState("Other", 1f);
        Hooks("Idle");

        Host.Step(); // Start enters the default state; like anything begun inside a frame it advances from the next
        var info = anim.GetCurrentStateInfo();
        Assert.True(info.IsName("Idle"));
        Assert.False(info.IsName("Other"));
        Assert.Equal(0.5f, info.Length);
        Assert.Equal(0f, info.NormalizedTime);
        Host.Step();
        Assert.Equal(0.25f, anim.GetCurrentStateInfo().NormalizedTime, 5);
        // Five advancing frames so far: 5 × 0.125 s over a 0.5 s state gives 1.25.
        Host.Step(4);
        Assert.Equal(1.25f, anim.GetCurrentStateInfo().NormalizedTime, 5); // looping: past 1
        Assert.Equal(new[] { "+Idle" }, log);
        // The clip sees the time inside the loop; the frame a loop ends shows the end pose.
        Assert.Equal(new[] { 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 0.25f }, seen.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Trigger_moves_to_the_next_state_once_and_is_consumed()
    {
        anim.AddState("Idle", 1f, loop: true);
        anim.AddState("Yawn", 1f);
        anim.AddTransition("Idle", "Yawn").WhenTrigger("yawn");
        // The way back listens to the same trigger, so one left set would return the animator to
        // Idle on the next frame.
        anim.AddTransition("Yawn", "Idle").WhenTrigger("yawn");
        Hooks("Idle", "Yawn");
        Host.Step();

        anim.SetTrigger("yawn");
        Host.Step();
        Assert.True(anim.IsInState("Yawn"));
        Assert.False(anim.IsTriggerSet("yawn"));
        Host.Step(3);
        Assert.True(anim.IsInState("Yawn")); // consumed: it did not bounce back
        Assert.Equal(new[] { "+Idle", "-Idle", "+Yawn" }, log);

        anim.SetTrigger("yawn");
        anim.ResetTrigger("yawn");
        Host.Step();
        Assert.True(anim.IsInState("Yawn"));
    }

    [Theory]
    [InlineData(AnimatorComparison.Equal, 2, 2, true)]
    [InlineData(AnimatorComparison.Equal, 2, 3, false)]
    [InlineData(AnimatorComparison.NotEqual, 2, 3, true)]
    [InlineData(AnimatorComparison.Greater, 2, 3, true)]
    [InlineData(AnimatorComparison.Greater, 2, 2, false)]
    [InlineData(AnimatorComparison.Less, 2, 1, true)]
    [InlineData(AnimatorComparison.Less, 0, -1, true)]
    [InlineData(AnimatorComparison.Less, 2, 2, false)]
    public void Int_conditions_compare_the_parameter(AnimatorComparison op, int threshold, int value, bool moves)
    {
        anim.AddState("A", 1f, loop: true);
        anim.AddState("B", 1f, loop: true);
        anim.AddTransition("A", "B").WhenInt("mood", op, threshold);
        // Equal needs a start value off its threshold, while the other comparisons reject the
        // threshold itself: with 2, Equal starts at 3 and the rest at 2. The move checked at the
        // end can then come only from the new value.
        anim.SetInteger("mood", op == AnimatorComparison.Equal ? threshold + 1 : threshold); // fails every comparison
        Host.Step(2);
        Assert.True(anim.IsInState("A"));
        anim.SetInteger("mood", value);
        Assert.Equal(value, anim.GetInteger("mood"));
        Host.Step();
        Assert.Equal(moves, anim.IsInState("B"));
    }

    [Fact]
    public void Exit_time_waits_for_the_end_and_exit_hooks_chain_behaviours()
    {
        anim.AddState("Stretch", 0.5f);
        anim.AddState("Sit", 1f, loop: true);
        anim.AddTransition("Stretch", "Sit").AfterExitTime();
        Hooks("Stretch", "Sit");
        bool chained = false;
        // This second exit hook adds to the logging one instead of replacing it, as the "-Stretch"
        // entry in the log shows.
        anim.OnStateExit("Stretch", () => chained = anim.GetCurrentStateInfo().IsName("Stretch"));
        Host.Step(4); // entered on the first frame, then 0.125 s a frame over 0.5 s
        Assert.True(anim.IsInState("Stretch"));
        Assert.Equal(0.75f, anim.GetCurrentStateInfo().NormalizedTime, 5);
        // The fourth advancing frame brings Stretch to exactly 1.0 and the transition fires in
        // that same frame, with Sit starting from 0.
        Host.Step();
        Assert.True(anim.IsInState("Sit"));
        Assert.True(chained); // exit hooks run while the old state is still current
        Assert.Equal(new[] { "+Stretch", "-Stretch", "+Sit" }, log);
        Assert.Equal(0f, anim.GetCurrentStateInfo().NormalizedTime);
        Host.Step();
        Assert.Equal(0.125f, anim.GetCurrentStateInfo().NormalizedTime, 5);
    }

    [Fact]
    public void State_info_carries_the_tag_of_the_state_playing_now()
    {
        anim.AddState("Idle", 1f, loop: true);
        anim.AddState("Eat", 0.25f).Tag = "action";
        anim.AddTransition("Idle", "Eat").WhenTrigger("eat");
        anim.AddTransition("Eat", "Idle").AfterExitTime();
        Host.Step();
        Assert.False(anim.GetCurrentStateInfo().IsTag("action"));
        Assert.Null(anim.GetCurrentStateInfo().Tag);
        anim.SetTrigger("eat");
        Host.Step();
        Assert.True(anim.GetCurrentStateInfo().IsTag("action"));
        Assert.False(anim.GetCurrentStateInfo().IsTag("Action")); // tags compare exactly, like names
        // Eat lasts two frames of 0.125 s, so it gives way to Idle on the second of these steps
        // and the third already plays Idle.
        Host.Step(3);
        Assert.True(anim.IsInState("Idle"));
        Assert.False(anim.GetCurrentStateInfo().IsTag("action"));
    }

    [Fact]
    public void Conditions_and_exit_time_must_all_hold()
    {
        anim.AddState("Walk", 0.25f, loop: true);
        anim.AddState("Stop", 1f);
        anim.AddTransition("Walk", "Stop").WhenBool("tired", true).WhenIntGreater("steps", 3).AfterExitTime(0.5f);
        Host.Step();
        // The next frame reaches normalized 0.5, so the exit time and the bool both hold and only
        // the integer condition keeps Walk playing.
        anim.SetBool("tired", true);
        Host.Step();
        Assert.True(anim.IsInState("Walk"));
        anim.SetInteger("steps", 4);
        Host.Step(); // normalized 1.0: the start of a loop, before its half
        Assert.True(anim.IsInState("Walk"));
        // Normalized 1.5 is half way through the second loop: for a looping state the exit time of
        // 0.5 is measured within the current loop.
        Host.Step();
        Assert.True(anim.IsInState("Stop"));
    }

    [Fact]
    public void Any_state_transition_wins_and_does_not_restart_its_own_state()
    {
        anim.AddState("Idle", 1f, loop: true);
        anim.AddState("Walk", 1f, loop: true);
        anim.AddState("Sleep", 1f, loop: true);
        anim.AddTransition("Idle", "Walk").WhenTrigger("go");
        anim.AddAnyStateTransition("Sleep").WhenIntEquals("energy", 0);
        Hooks("Sleep");
        // A non-zero start keeps the any-state condition false until both transitions become ready
        // before the same frame.
        anim.SetInteger("energy", 5);
        Host.Step();
        anim.SetTrigger("go");
        anim.SetInteger("energy", 0);
        Host.Step();
        Assert.True(anim.IsInState("Sleep"));
        // Energy stays 0, so the condition holds on each of these frames; a restart would log
        // "-Sleep" and another "+Sleep".
        Host.Step(3);
        Assert.Equal(new[] { "+Sleep" }, log);
        Assert.True(anim.IsTriggerSet("go")); // the Idle→Walk transition never fired
    }

    [Fact]
    public void Play_jumps_at_once_to_a_normalized_time_and_speed_scales_time()
    {
        var seen = new List<float>();
        anim.AddState("Idle", 1f, loop: true);
        anim.AddState("Hop", 2f, clip: seen.Add, speed: 2f);
        Hooks("Idle", "Hop");
        Host.Step();
        anim.Play("Hop", 0.25f);
        Assert.Equal(new[] { "+Idle", "-Idle", "+Hop" }, log);
        Assert.Equal(0.25f, seen[0]); // posed at once
        anim.Speed = 0.5f;
        // Adds 0.0625 to the starting 0.25. Play was called between frames, so this very step
        // already advances Hop.
        Host.Step(); // 0.125 s × 0.5 × 2 over 2 s
        Assert.Equal(0.3125f, anim.GetCurrentStateInfo().NormalizedTime, 5);
        // An unknown state name leaves the current state playing.
        anim.Play("Nope");
        Assert.True(anim.IsInState("Hop"));
    }

    [Fact]
    public void Non_looping_state_holds_its_last_pose()
    {
        var seen = new List<float>();
        anim.AddState("Once", 0.25f, clip: seen.Add);
        Host.Step(4);
        // Entering and the first frame each pose at 0; the last frame would be at 1.5, but the
        // clip is held at 1.
        Assert.Equal(new[] { 0f, 0f, 0.5f, 1f, 1f }, seen);
        Assert.True(anim.GetCurrentStateInfo().NormalizedTime >= 1f);
    }

    [Fact]
    public void Unscaled_animator_plays_while_time_is_stopped()
    {
        anim.AddState("Idle", 1f, loop: true);
        // A control left on the default update mode: it must stay at 0 while the unscaled one
        // advances three frames.
        var other = new GameObject("other").AddComponent<Animator>();
        other.AddState("Idle", 1f, loop: true);
        anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Time.TimeScale = 0;
        Host.Step(4);
        Assert.Equal(0.375f, anim.GetCurrentStateInfo().NormalizedTime, 5);
        Assert.Equal(0f, other.GetCurrentStateInfo().NormalizedTime);
    }

    [Fact]
    public void Play_from_an_exit_hook_replaces_the_destination()
    {
        anim.AddState("A", 0.125f);
        anim.AddState("B", 1f);
        anim.AddState("C", 1f);
        anim.AddTransition("A", "B").AfterExitTime();
        Hooks("A", "B", "C");
        // Registered after the logging hook, so "-A" is written before Play enters C. The log then
        // shows that B is never entered and that A's exit hooks do not run a second time.
        anim.OnStateExit("A", () => anim.Play("C"));
        Host.Step(2);
        Assert.True(anim.IsInState("C"));
        Assert.Equal(new[] { "+A", "-A", "+C" }, log);
    }

    [Fact]
    public void Clip_builders_pose_scale_position_rotation_and_alpha()
    {
        var t = anim.Transform;
        var g = anim.GameObject.AddComponent<FakeGraphic>();
        anim.AddState("Bounce", 1f, loop: true, Clips.Combine(
            Clips.UniformScale(t, Curve.Linear((0, 1), (0.5f, 1.5f), (1, 1))),
            Clips.LocalPositionOffset(t, new Vector3(10, 0, 0), Vector3Curve.Linear((0, Vector3.Zero), (1, new Vector3(0, 4, 0)))),
            Clips.LocalRotationZ(t, Curve.Linear((0, 0), (1, 90))),
            Clips.Alpha(g, Curve.Steps((0, 1), (0.5f, 0)))));
        Host.FrameTime = 0.25f;
        // Two advancing frames of 0.25 s put every curve at 0.5: the scale is at its peak, the
        // offset of 2 is added to the base position, and the stepped alpha takes its new value
        // exactly on the key.
        Host.Step(3);
        Assert.Equal(new Vector3(1.5f), t.LocalScale);
        Assert.Equal(new Vector3(10, 2, 0), t.LocalPosition);
        Assert.Equal(45f, t.LocalEulerAngles.Z, 3);
        Assert.Equal(0f, g.Color.A);
    }
}
