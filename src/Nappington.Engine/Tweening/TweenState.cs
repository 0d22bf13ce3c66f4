using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.Tweening;

internal enum TweenProperty : byte
{
    Callback, Position, LocalPosition, LocalScale, LocalRotation, Rotation, Color,
    FloatAccessor, Vector3Accessor, ColorAccessor, Virtual, Sequence,
}

internal enum TweenMotion : byte { Lerp, Slerp, Punch, Shake }

/// <summary>
/// The pooled body of a tween or a sequence. Handles carry the version they were made at, so a handle
/// kept after its tween ended does nothing even when the body has been reused.
/// </summary>
internal sealed partial class TweenState
{
    internal const double Epsilon = 1e-6;

    internal readonly TweenManager manager;
    internal int version;

    internal TweenState(TweenManager manager) => this.manager = manager;

    internal bool alive, pooled, paused, started, unscaled, relative, fromApplied, deadTarget;
    internal int createdFrame;
    internal TweenProperty property;
    internal TweenMotion motion;
    /// <summary>Components written: bit 0 = x (or red) … bit 3 = w (alpha).</summary>
    internal byte mask;
    internal Transform? transform;
    internal IColorTarget? colorTarget;
    internal Delegate? getter, setter;
    internal object? target, id;
    internal Vector4 to, start, end;
    /// <summary>Punch/shake amount, and their oscillation settings.</summary>
    internal Vector4 amount, wave;
    internal double duration, delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal Func<float, float>? customEase;
    internal Action? onStart, onUpdate, onComplete, onStepComplete, onKill;
    internal double elapsed;
    internal int completedLoops;
    /// <summary>A stepped move: <c>lerp</c> grows by frame time × <c>speed</c> in float, as the routine it replaces did.</summary>
    internal bool stepped;
    internal float lerp, speed;
    /// <summary>Reused by every wait for this body, so waiting allocates nothing once the body exists.</summary>
    internal Routines.WaitForTween? wait;

    internal void Reset()
    {
        alive = paused = started = unscaled = relative = fromApplied = deadTarget = false;
        property = TweenProperty.Callback;
        motion = TweenMotion.Lerp;
        mask = 0b1111;
        transform = null; colorTarget = null; getter = null; setter = null; target = null; id = null;
        to = start = end = amount = wave = default;
        duration = delay = 0;
        loops = 1;
        loopType = LoopType.Restart;
        customEase = null;
        onStart = onUpdate = onComplete = onStepComplete = onKill = null;
        elapsed = 0;
        completedLoops = 0;
        stepped = false;
        lerp = speed = 0f;
        children.Clear();
        parent = null;
        seqStart = lastJoinStart = timelinePos = 0;
        fired = childDone = false;
    }

    internal TweenState Root
    {
        get
        {
            var s = this;
            while (s.parent != null) s = s.parent;
            return s;
        }
    }

    /// <summary>Loops as played: a tween inside a sequence cannot loop forever.</summary>
    int LoopCount => loops == 0 ? 1 : loops < 0 && parent != null ? 1 : loops;

    /// <summary>Delay plus every loop, as a sequence places it.</summary>
    internal double FullDuration => delay + duration * (loops <= 0 ? 1 : loops);

    /// <summary>Steps a top-level tween by one frame's time.</summary>
    internal void Advance(float dt)
    {
        if (stepped) { Step(dt); return; }
        elapsed += dt;
        double pos = elapsed - delay;
        if (pos < -Epsilon) return;
        if (!started)
        {
            Begin();
            if (!alive) return;
        }
        bool finished = Render(Math.Max(0, pos), false);
        if (!alive) return;
        if (deadTarget) { manager.Retire(this); return; }
        Invoke(onUpdate);
        if (finished && alive) manager.Finish(this);
    }

    /// <summary>One step of a stepped move; the step after the one that arrives completes it.</summary>
    internal void Step(float dt)
    {
        if (lerp >= 1f)
        {
            manager.Finish(this);
            return;
        }
        lerp += dt * speed;
        ApplyStepped(MathF.Min(lerp, 1f));
        if (!alive) return;
        if (deadTarget) { manager.Retire(this); return; }
        Invoke(onUpdate);
    }

    void ApplyStepped(float k)
    {
        if (!TargetAlive()) { deadTarget = true; return; }
        if (property == TweenProperty.Rotation)
            Tr.Rotation = MathUtil.Nlerp(AsQuaternion(start), AsQuaternion(end), k);
        else
        {
            Vector3 from = AsVector3(start);
            Tr.Position = from + (AsVector3(end) - from) * k;
        }
    }

    void Begin()
    {
        started = true;
        Startup();
        Invoke(onStart);
    }

    /// <summary>Captures the start and end values (unless From already did) when the tween first plays.</summary>
    internal void Startup()
    {
        if (property == TweenProperty.Sequence) { SortChildren(); return; }
        if (property == TweenProperty.Callback || fromApplied) return;
        var current = Read();
        if (deadTarget) return;
        start = current;
        switch (motion)
        {
            case TweenMotion.Lerp:
                end = relative ? current + to : to;
                break;
            case TweenMotion.Slerp:
                end = EulerToVector(relative ? MathUtil.ToEuler(AsQuaternion(current)) + AsVector3(to) : AsVector3(to));
                break;
            case TweenMotion.Punch:
                end = current;
                break;
            case TweenMotion.Shake:
                end = current;
                // Each axis shakes at its own slightly random rate and sign, so the motion looks irregular.
                wave = new Vector4(Jitter(), Jitter(), Jitter(), wave.W);
                break;
        }
    }

    static float Jitter() => RandomSource.Range(0.8f, 1.25f) * (RandomSource.Value < 0.5f ? -1f : 1f);

    /// <summary>Makes the tween run from <paramref name="value"/> (or from its target value) and shows the start at once.</summary>
    internal void MakeFrom(bool hasValue, Vector4 value)
    {
        if (started || property == TweenProperty.Callback || property == TweenProperty.Sequence) return;
        if (motion == TweenMotion.Punch || motion == TweenMotion.Shake) return;
        if (property == TweenProperty.Virtual)
        {
            if (hasValue) start = value;
            else (start, end) = (end, start);
            return;
        }
        var current = Read();
        if (deadTarget) return;
        if (motion == TweenMotion.Slerp)
        {
            var euler = MathUtil.ToEuler(AsQuaternion(current));
            var fromEuler = AsVector3(hasValue ? value : to) + (relative ? euler : Vector3.Zero);
            start = EulerToVector(fromEuler);
            end = hasValue ? EulerToVector(AsVector3(to) + (relative ? euler : Vector3.Zero)) : current;
        }
        else if (hasValue)
        {
            start = relative ? current + value : value;
            end = relative ? current + to : to;
        }
        else
        {
            start = relative ? current + to : to;
            end = current;
        }
        fromApplied = true;
        Write(start);
    }

    /// <summary>
    /// Shows the tween at <paramref name="pos"/> seconds past its delay (or at its very end) and returns
    /// whether it has finished every loop. Fires the step-complete callbacks of loops passed.
    /// </summary>
    internal bool Render(double pos, bool forceEnd)
    {
        if (stepped)
        {
            // Only a complete-kill renders a stepped move: it jumps to the end.
            ApplyStepped(1f);
            return true;
        }
        int n = LoopCount;
        bool finished;
        int loop;
        double local;
        if (forceEnd || duration <= 0 || (n > 0 && pos >= duration * n - Epsilon))
        {
            finished = true;
            loop = Math.Max(n, 1) - 1;
            local = duration;
        }
        else
        {
            double whole = Math.Floor(pos / duration);
            loop = whole >= int.MaxValue - 1 ? int.MaxValue - 2 : (int)whole;
            local = pos - whole * duration;
            finished = false;
        }
        if (loop < completedLoops) completedLoops = loop; // a sequence went back over this tween
        while (completedLoops < loop)
        {
            if (property == TweenProperty.Sequence) EndTimelineLoop(completedLoops);
            completedLoops++;
            Invoke(onStepComplete);
            if (!alive) return false;
        }

        bool backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        float f = duration > 0 ? (float)(local / duration) : 1f;
        if (backward) f = 1f - f;
        if (property == TweenProperty.Sequence)
        {
            // A linear timeline keeps its time in double, so nested tweens land exactly on their slots.
            double time = customEase == null && ease == Ease.Linear
                ? (backward ? duration - local : local)
                : Math.Clamp((customEase != null ? customEase(f) : ease.Evaluate(f)) * duration, 0, duration);
            MoveTimeline(time);
        }
        else if (property != TweenProperty.Callback) Apply(customEase != null ? customEase(f) : ease.Evaluate(f));
        if (!alive) return false;

        if (finished && completedLoops == loop)
        {
            completedLoops = loop + 1;
            Invoke(onStepComplete);
        }
        return finished;
    }

    void Apply(float e)
    {
        Vector4 v;
        switch (motion)
        {
            case TweenMotion.Slerp:
                v = e <= 0f ? start : e >= 1f ? end
                    : QuaternionToVector(Quaternion.Slerp(AsQuaternion(start), AsQuaternion(end), e));
                break;
            case TweenMotion.Punch:
                v = start + amount * PunchWave(e);
                break;
            case TweenMotion.Shake:
                v = start + ShakeOffset(e);
                break;
            default:
                // Written so that e = 0 and e = 1 give exactly the start and end values.
                v = start * (1f - e) + end * e;
                break;
        }
        Write(v);
    }

    /// <summary>Half-waves of shrinking height that end at rest; the backward swings scaled by elasticity.</summary>
    float PunchWave(float t)
    {
        float s = MathF.Sin(MathF.PI * wave.X * t);
        if (s < 0) s *= wave.Y;
        return s * (1f - t);
    }

    Vector4 ShakeOffset(float t)
    {
        float fade = 1f - t;
        float phase = 2f * MathF.PI * wave.W * t * (float)duration;
        return new Vector4(
            amount.X * fade * MathF.Sin(phase * wave.X),
            amount.Y * fade * MathF.Sin(phase * wave.Y),
            amount.Z * fade * MathF.Sin(phase * wave.Z),
            0f);
    }

    internal void Invoke(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }
}
