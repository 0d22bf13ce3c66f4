/*
 * Checks how a ParticleSystem emits, ages, moves and removes its particles, using frames of a
 * fixed length. NewSystem makes a system that waits for an explicit Play, the test sets its
 * emission values, and Host.Step then moves it on so that counts and particle values can be
 * compared with sums done by hand. The frame is 0.125 s, so lifetimes and durations such as 0.25 s
 * are whole numbers of frames.
 */
using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tests.Effects;

public class ParticleSystemTests : HeadlessTest
{
    public ParticleSystemTests()
    {
        // The cap has to stay above the frame time set below, or the steps would be cut short and
        // the expected counts would not hold. Both numbers are exact in binary, so adding them up
        // brings no rounding error.
        Time.MaximumDeltaTime = 0.25f;
        Host.FrameTime = 0.125f;
    }

    ParticleSystem NewSystem(Vector3 at = default)
    {
        var go = new GameObject("fx");
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        // Otherwise the system would also play itself on its first frame, on top of the test's own
        // Play.
        ps.PlayOnStart = false;
        return ps;
    }

    [Fact]
    public void Burst_is_capped_by_the_pool_and_particles_die_at_their_lifetime()
    {
        var ps = NewSystem();
        ps.MaxParticles = 10;
        ps.BurstCount = 50;
        ps.Lifetime = 0.25f;
        ps.Duration = 0.25f;
        ps.Play();
        // Play emits the burst at once, before any frame: 50 are asked for and the pool holds 10.
        // The lifetime of 0.25 s is two frames, so they survive the first Step and are gone after
        // the second.
        Assert.Equal(10, ps.ParticleCount);
        Host.Step();
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        Host.Step();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive); // its emission cycle is over too
    }

    [Fact]
    public void Stream_emits_at_its_rate_for_its_duration_then_stops()
    {
        var ps = NewSystem();
        ps.EmissionRate = 16; // two a frame
        ps.Duration = 0.5f;
        // Far longer than the test's eight frames (1 s), so no particle dies and the count shows
        // emission alone: 2 a frame for 4 frames is 8.
        ps.Lifetime = 10f;
        ps.Play();
        Host.Step(4);
        Assert.Equal(8, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Host.Step(4);
        Assert.Equal(8, ps.ParticleCount);
        Assert.True(ps.IsAlive);
        ps.Stop(clear: true);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void Looping_system_bursts_every_cycle_until_stopped()
    {
        var ps = NewSystem();
        ps.BurstCount = 3;
        ps.Duration = 0.25f;
        ps.Looping = true;
        ps.Lifetime = 10f;
        ps.Play();
        Host.Step(4); // cycles end at 0.25 and 0.5
        // Three bursts of 3: one from Play itself and one at the end of each cycle.
        Assert.Equal(9, ps.ParticleCount);
        ps.Stop();
        Host.Step(4);
        Assert.Equal(9, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_fade_and_shrink_over_life()
    {
        var ps = NewSystem(new Vector3(1, 2, 0));
        ps.BurstCount = 1;
        ps.StartSpeed = 0f;
        ps.Gravity = new Vector3(0, -8, 0);
        ps.Lifetime = 1f;
        ps.StartSize = 2f;
        ps.SizeOverLife = Curve.Linear((0, 1), (1, 0));
        ps.StartColor = new Color(1, 0, 0, 1);
        ps.EndColor = new Color(1, 0, 0, 0);
        ps.RotationSpeed = 90f;
        ps.Play();
        Assert.Equal(new Vector3(1, 2, 0), ps.Particles[0].Position);
        // Four frames are 0.5 s, half of the lifetime: the speed grows by 1 a frame to -4, size 2
        // times 0.5 is 1, alpha is halfway to 0, and 90 degrees a second gives 45.
        Host.Step(4);
        var p = ps.Particles[0];
        Assert.Equal(-4f, p.Velocity.Y, 4);
        Assert.Equal(2f - 0.125f * (1 + 2 + 3 + 4), p.Position.Y, 4); // velocity first, then position, each frame
        Assert.Equal(1f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
        Assert.Equal(45f, p.Rotation, 3);
        Assert.Equal(0.5f, p.NormalizedAge, 4);
    }

    [Fact]
    public void Directions_stay_inside_the_spread_in_the_picture_plane()
    {
        var ps = NewSystem();
        ps.MaxParticles = 200;
        ps.BurstCount = 200;
        ps.Direction = new Vector3(1, 0, 0);
        ps.SpreadAngle = 30f;
        ps.StartSpeed = new FloatRange(1, 3);
        ps.Play();
        float widest = 0;
        foreach (ref readonly var p in ps.Particles)
        {
            Assert.Equal(0f, p.Velocity.Z);
            float speed = p.Velocity.Length();
            Assert.InRange(speed, 1f - 1e-4f, 3f + 1e-4f);
            // Rounding can push the ratio just past 1, where Acos returns NaN, so it is clamped
            // first.
            float angle = MathF.Acos(Math.Clamp(p.Velocity.X / speed, -1, 1)) * MathUtil.Rad2Deg;
            widest = MathF.Max(widest, angle);
        }
        // The lower bound matters as well: particles that all flew straight along Direction would
        // pass the upper one.
        Assert.InRange(widest, 20f, 30.01f);
    }

    [Fact]
    public void Cone_in_3d_keeps_within_the_spread()
    {
        var ps = NewSystem();
        ps.MaxParticles = 100;
        ps.BurstCount = 100;
        ps.Planar = false;
        ps.Direction = Vector3.UnitZ;
        ps.SpreadAngle = 10f;
        ps.StartSpeed = 1f;
        ps.Play();
        // The speed is 1, so Z is the cosine of the angle to the axis; within 10 degrees it is at
        // least about 0.985.
        foreach (ref readonly var p in ps.Particles)
            Assert.True(p.Velocity.Z >= MathF.Cos(10f * MathUtil.Deg2Rad) - 1e-4f);
    }

    [Fact]
    public void Unscaled_system_plays_while_time_is_stopped_and_scaled_one_freezes()
    {
        var a = NewSystem();
        var b = NewSystem();
        foreach (var ps in new[] { a, b }) { ps.BurstCount = 1; ps.Lifetime = 0.25f; ps.Play(); }
        a.UseUnscaledTime = true;
        Time.TimeScale = 0f;
        // Two frames use up a's whole lifetime of 0.25 s in unscaled time, while b ages by 0.
        Host.Step(2);
        Assert.Equal(0, a.ParticleCount);
        Assert.Equal(1, b.ParticleCount);
        Assert.Equal(0f, b.Particles[0].Age);
    }

    [Fact]
    public void Play_on_start_and_destroy_when_finished_make_a_fire_and_forget_burst()
    {
        var go = new GameObject("pop");
        var ps = go.AddComponent<ParticleSystem>();
        ps.BurstCount = 5;
        ps.Duration = 0.125f;
        ps.Lifetime = 0.25f;
        ps.DestroyWhenFinished = true;
        Assert.Contains(ps, ParticleSystem.Active);
        Host.Step(); // Start plays it; the frame ages it
        Assert.Equal(5, ps.ParticleCount);
        // The second frame brings the age to 0.25 s, with emission already over, so the system
        // finishes and its object is destroyed within this same Step.
        Host.Step();
        Assert.True(go.IsDestroyed);
        Assert.DoesNotContain(ps, ParticleSystem.Active);
    }
}
