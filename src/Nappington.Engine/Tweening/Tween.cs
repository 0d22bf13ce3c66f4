using System.Numerics;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tweening;

/// <summary>
/// A handle to a running tween, set up fluently: <c>t.DOMove(p, 0.3f).SetEase(Ease.OutBack).OnComplete(done)</c>.
/// A handle kept after its tween ended (or a default handle) is inert: every call does nothing.
/// Options that shape the timing (delay, loops, From) belong before the tween first plays.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>Absent in a default handle.</summary>
    internal readonly TweenState? State;
    internal readonly int Version;

    internal Tween(TweenState state)
    {
        State = state;
        Version = state.version;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(State))]
    bool Valid => State != null && State.version == Version;
    /// <summary>Top-level and alive: nested tweens are driven by their sequence.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(State))]
    bool Own => Valid && State.parent == null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Valid;
    public bool IsPlaying => Valid && !State.Root.paused;
    public bool HasStarted => Valid && State.started;
    public float Duration => Valid ? (float)State.duration : 0f;
    public float Delay => Valid ? (float)State.delay : 0f;
    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => Valid ? (float)State.elapsed : 0f;
    public object? Target => Valid ? State.target ?? (object?)State.transform ?? State.colorTarget : null;
    public object? Id => Valid ? State.id : null;

    public Tween SetEase(Ease ease)
    {
        if (Valid) { State.ease = ease; State.customEase = null; }
        return this;
    }

    /// <summary>Eases with a curve of progress 0–1 (e.g. an animation curve's Evaluate).</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        if (Valid) State.customEase = curve;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Valid && !State.started && State.parent == null) State.delay = Math.Max(0, seconds);
        return this;
    }

    /// <summary>Unscaled tweens run on real time, so they finish while Time.TimeScale is 0.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Valid) State.unscaled = unscaled;
        return this;
    }

    /// <summary>Loops <paramref name="loops"/> times in all (-1 = forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Valid && State.parent == null) { State.loops = loops < 0 ? -1 : Math.Max(1, loops); State.loopType = type; }
        return this;
    }

    /// <summary>The end value is an offset from the start value (set before From).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Valid && !State.started && !State.fromApplied) State.relative = relative;
        return this;
    }

    /// <summary>Runs from the given end value back to the current value; the target jumps to it at once.</summary>
    public Tween From()
    {
        if (Valid) State.MakeFrom(false, default);
        return this;
    }

    /// <summary>Runs from <paramref name="value"/> to the end value; the target jumps to it at once.</summary>
    public Tween From(float value)
    {
        if (Valid) State.MakeFrom(true, new Vector4(value));
        return this;
    }

    public Tween From(Vector3 value)
    {
        if (Valid) State.MakeFrom(true, new Vector4(value, 0));
        return this;
    }

    public Tween From(Color value)
    {
        if (Valid) State.MakeFrom(true, TweenState.ColorToVector(value));
        return this;
    }

    /// <summary>What Tweens.Kill(target) matches besides the tweened object.</summary>
    public Tween SetTarget(object target)
    {
        if (Valid) State.target = target;
        return this;
    }

    public Tween SetId(object id)
    {
        if (Valid) State.id = id;
        return this;
    }

    public Tween OnStart(Action action)
    {
        if (Valid) State.onStart = action;
        return this;
    }

    public Tween OnUpdate(Action action)
    {
        if (Valid) State.onUpdate = action;
        return this;
    }

    public Tween OnStepComplete(Action action)
    {
        if (Valid) State.onStepComplete = action;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        if (Valid) State.onComplete = action;
        return this;
    }

    /// <summary>Called whenever the tween ends: completed, killed or completed by a kill (not when its object is destroyed).</summary>
    public Tween OnKill(Action action)
    {
        if (Valid) State.onKill = action;
        return this;
    }

    /// <summary>
    /// What a routine yields to wait until this tween completes or is killed. The wait is the tween body's
    /// own, re-aimed on every call: yield it at once, do not keep it.
    /// </summary>
    public Routines.WaitForTween WaitForCompletion()
    {
        if (!Valid) return new Routines.WaitForTween(default);
        var w = State.wait ??= new Routines.WaitForTween(this);
        w.Tween = this;
        return w;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Own) State.manager.Kill(State, complete);
    }

    public void Complete() => Kill(true);

    public Tween Pause()
    {
        if (Own) State.paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Own) State.paused = false;
        return this;
    }

    public bool Equals(Tween other) => ReferenceEquals(State, other.State) && Version == other.Version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(State, Version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
