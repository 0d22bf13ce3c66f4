using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tweening;

/// <summary>
/// Steps every running tween once a frame (after Update and routines) by the frame clock it is handed.
/// A tween made during a frame first moves on the next frame's step; its elapsed time sums the scaled
/// (or unscaled) frame times and the frame it reaches its duration shows exactly the end value and calls
/// OnComplete. Stepped moves (<see cref="TransformTweens.DOStepMove"/>) keep their own timing.
/// Tween bodies are pooled, so steady use allocates nothing.
/// </summary>
public sealed class TweenManager
{
    readonly FrameClock clock;
    TweenState[] active = new TweenState[64];
    int count;
    readonly Stack<TweenState> pool = new();
    bool updating;

    /// <summary>The ease of tweens that set none (sequences and punches default to Linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive at the top level (nested tweens belong to their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++)
                if (active[i].alive && active[i].parent == null) n++;
            return n;
        }
    }

    internal int PooledCount => pool.Count;

    /// <summary>Called after a tween completed or was killed and its callbacks ran (routines waiting for tweens).</summary>
    internal Action? Ended;

    internal TweenManager(FrameClock clock) => this.clock = clock ?? throw new ArgumentNullException(nameof(clock));

    internal FrameClock Clock => clock;

    internal void Update()
    {
        float deltaTime = clock.DeltaTime, unscaledDeltaTime = clock.UnscaledDeltaTime;
        int frame = clock.FrameCount;
        int n = count;
        updating = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var s = active[i];
                if (!s.alive || s.paused || s.parent != null || s.createdFrame == frame) continue;
                try { s.Advance(s.unscaled ? unscaledDeltaTime : deltaTime); }
                catch (Exception e)
                {
                    Log.Error($"Tween on '{DescribeTarget(s)}' failed and was killed: {e}");
                    Retire(s);
                }
            }
        }
        finally { updating = false; }
        Compact();
    }

    static string DescribeTarget(TweenState s) =>
        s.transform?.GameObject?.Name ?? s.colorTarget?.GameObject?.Name ?? s.target?.ToString() ?? s.id?.ToString() ?? "?";

    /// <summary>Silently ends every tween on the object or its components; destroyed things are never touched.</summary>
    internal void OnDestroyed(GameObject go)
    {
        for (int i = 0; i < count; i++)
        {
            var s = active[i];
            if (s.alive && s.parent == null && s.BelongsTo(go)) Retire(s);
        }
    }

    internal void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            var s = active[i];
            if (s.alive && s.parent == null) Retire(s);
        }
        if (!updating) Compact();
    }

    // ---- making tweens ----

    internal TweenState Rent(TweenProperty property, double duration)
    {
        var s = pool.Count > 0 ? pool.Pop() : new TweenState(this);
        s.Reset();
        s.pooled = false;
        s.alive = true;
        s.property = property;
        s.duration = Math.Max(0, duration);
        s.ease = DefaultEase;
        s.createdFrame = clock.FrameCount;
        return s;
    }

    internal Tween Add(TweenState s)
    {
        if (count == active.Length) Array.Resize(ref active, count * 2);
        active[count++] = s;
        return new Tween(s);
    }

    internal Tween Create(Transform transform, TweenProperty property, TweenMotion motion, byte mask, Vector4 to, float duration) =>
        new(CreateState(transform, property, motion, mask, to, duration));

    /// <summary>As Create, for the makers that set more of the body (punches, shakes).</summary>
    internal TweenState CreateState(Transform transform, TweenProperty property, TweenMotion motion, byte mask, Vector4 to, float duration)
    {
        if (transform == null) throw new ArgumentNullException(nameof(transform));
        var s = Rent(property, duration);
        s.transform = transform;
        s.motion = motion;
        s.mask = mask;
        s.to = to;
        if (motion == TweenMotion.Punch || motion == TweenMotion.Shake) s.ease = Ease.Linear;
        Add(s);
        return s;
    }

    /// <summary>
    /// A linear move of the world position or rotation stepped as a routine would: the first step runs at
    /// once with this frame's scaled time, and it completes on the step after the one that arrives.
    /// </summary>
    internal Tween CreateStepped(Transform transform, TweenProperty property, Vector4 to, float duration)
    {
        if (transform == null) throw new ArgumentNullException(nameof(transform));
        var s = Rent(property, duration);
        s.transform = transform;
        s.stepped = true;
        s.started = true;
        s.ease = Ease.Linear;
        s.start = property == TweenProperty.Rotation ? TweenState.QuaternionToVector(transform.Rotation) : new Vector4(transform.Position, 0);
        s.end = to;
        s.speed = 1f / duration;
        var h = Add(s);
        s.Step(clock.DeltaTime);
        return h;
    }

    internal Tween Create(IColorTarget target, byte mask, Vector4 to, float duration)
    {
        if (target == null) throw new ArgumentNullException(nameof(target));
        var s = Rent(TweenProperty.Color, duration);
        s.colorTarget = target;
        s.mask = mask;
        s.to = to;
        return Add(s);
    }

    /// <summary>Tweens any float through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Accessor(TweenProperty.FloatAccessor, getter, setter, new Vector4(to), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Accessor(TweenProperty.Vector3Accessor, getter, setter, new Vector4(to, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Accessor(TweenProperty.ColorAccessor, getter, setter, TweenState.ColorToVector(to), duration);

    Tween Accessor(TweenProperty property, Delegate getter, Delegate setter, Vector4 to, float duration)
    {
        if (getter == null) throw new ArgumentNullException(nameof(getter));
        if (setter == null) throw new ArgumentNullException(nameof(setter));
        var s = Rent(property, duration);
        s.getter = getter;
        s.setter = setter;
        s.to = to;
        return Add(s);
    }

    /// <summary>Runs a value from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onValue"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        if (onValue == null) throw new ArgumentNullException(nameof(onValue));
        var s = Rent(TweenProperty.Virtual, duration);
        s.setter = onValue;
        s.start = new Vector4(from);
        s.end = s.to = new Vector4(to);
        s.fromApplied = true;
        return Add(s);
    }

    /// <summary>Calls <paramref name="callback"/> once <paramref name="delay"/> seconds have passed.</summary>
    public Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var s = Rent(TweenProperty.Callback, 0);
        s.delay = Math.Max(0, delay);
        s.onComplete = callback;
        s.unscaled = unscaled;
        return Add(s);
    }

    /// <summary>An empty sequence to fill with Append/Join/Insert before it first plays.</summary>
    public Sequence Sequence()
    {
        var s = Rent(TweenProperty.Sequence, 0);
        s.ease = Ease.Linear;
        Add(s);
        return new Sequence(s);
    }

    // ---- ending tweens ----

    /// <summary>
    /// Ends every tween whose target (a Transform, an IColorTarget, the object given to SetTarget, or a
    /// GameObject owning them) or id is <paramref name="targetOrId"/>, including sequences holding such a
    /// tween. With <paramref name="complete"/> they jump to their end values and call OnComplete.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        if (targetOrId == null) return 0;
        int killed = 0;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var s = active[i];
            if (!s.alive || s.parent != null || !s.Matches(targetOrId)) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Jumps the matching tweens to their ends (calling OnComplete) and ends them.</summary>
    public int Complete(object targetOrId) => Kill(targetOrId, true);

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            var s = active[i];
            if (!s.alive || s.parent != null) continue;
            Kill(s, complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < count; i++)
        {
            var s = active[i];
            if (s.alive && s.parent == null && s.Matches(targetOrId)) return true;
        }
        return false;
    }

    public int Pause(object targetOrId) => SetPaused(targetOrId, true);
    public int Play(object targetOrId) => SetPaused(targetOrId, false);

    int SetPaused(object targetOrId, bool paused)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var s = active[i];
            if (!s.alive || s.parent != null || !s.Matches(targetOrId)) continue;
            s.paused = paused;
            n++;
        }
        return n;
    }

    internal void Kill(TweenState s, bool complete)
    {
        if (!s.alive) return;
        if (complete)
        {
            if (!s.started)
            {
                s.started = true;
                s.Startup();
            }
            if (!s.deadTarget) s.Render(0, true);
            if (!s.alive) return;
            if (s.deadTarget) { Retire(s); return; }
            Finish(s);
            return;
        }
        Retire(s);
        s.Invoke(s.onKill);
        Ended?.Invoke();
    }

    /// <summary>Ends a tween that reached its end: it is gone before OnComplete runs, so OnComplete runs once.</summary>
    internal void Finish(TweenState s)
    {
        Retire(s);
        s.Invoke(s.onComplete);
        s.Invoke(s.onKill);
        Ended?.Invoke();
    }

    /// <summary>Ends a tween and everything nested in it without any callback. Handles to it go stale at once.</summary>
    internal void Retire(TweenState s)
    {
        if (!s.alive) return;
        s.alive = false;
        s.version++;
        for (int i = 0; i < s.children.Count; i++) Retire(s.children[i]);
    }

    // Ended tweens stay in the list until here, so a walk never sees a reused body.
    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var s = active[r];
            if (s.parent == null && s.alive) active[w++] = s;
            else if (s.parent == null) Recycle(s);
        }
        Array.Clear(active, w, count - w);
        count = w;
    }

    void Recycle(TweenState s)
    {
        if (s.pooled) return;
        for (int i = 0; i < s.children.Count; i++) Recycle(s.children[i]);
        s.Reset();
        s.pooled = true;
        pool.Push(s);
    }
}
