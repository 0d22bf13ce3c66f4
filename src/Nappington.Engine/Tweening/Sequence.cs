namespace Nappington.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, filled before it first plays (the frame it was made):
/// <c>Append</c> places after everything so far, <c>Join</c> at the start of the last placed one,
/// <c>Insert</c> at a time. The tweens added belong to the sequence from then on.
/// It converts to a <see cref="Tween"/> to be nested in another sequence or kept as a handle.
/// </summary>
public readonly struct Sequence
{
    readonly Tween handle;

    internal Sequence(TweenState state) => handle = new Tween(state);

    // Only read once Valid or CanEdit has said the sequence is alive.
    TweenState State => handle.State ?? throw new InvalidOperationException("A default sequence has no timeline.");
    bool Valid => handle.IsActive;

    public static implicit operator Tween(Sequence s) => s.handle;

    public bool IsActive => handle.IsActive;
    public bool IsPlaying => handle.IsPlaying;
    /// <summary>Length of one loop of the timeline.</summary>
    public float Duration => handle.Duration;
    public float Elapsed => handle.Elapsed;

    /// <summary>
    /// Valid is tested here because the argument is evaluated before Place can turn away a default
    /// handle, whose State is null.
    /// </summary>
    public Sequence Append(Tween tween) => Place(tween, Valid ? State.duration : 0, false);
    public Sequence Join(Tween tween) => Place(tween, Valid ? State.lastJoinStart : 0, true);
    public Sequence Insert(float atSeconds, Tween tween) => Place(tween, Math.Max(0, atSeconds), false);

    public Sequence AppendInterval(float seconds)
    {
        // Only the length grows: at a duration of 2, an interval of 1 makes the next Append start
        // at 3, while Join keeps its anchor.
        if (CanEdit()) State.duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => PlaceCallback(Valid ? State.duration : 0, callback);
    public Sequence InsertCallback(float atSeconds, Action callback) => PlaceCallback(Math.Max(0, atSeconds), callback);

    Sequence Place(Tween tween, double at, bool join)
    {
        if (!CanEdit()) return this;
        var child = tween.State;
        if (child == null || !tween.IsActive || child.parent != null || child.started || child == State || child.property == TweenProperty.Sequence && Contains(child, State))
        {
            Core.Log.Error("Sequence: only a new tween that is in no other sequence can be added.");
            return this;
        }
        double keepJoin = State.lastJoinStart;
        State.Place(child, at);
        if (join) State.lastJoinStart = keepJoin;
        return this;
    }

    static bool Contains(TweenState outer, TweenState s)
    {
        for (int i = 0; i < outer.children.Count; i++)
            if (outer.children[i] == s || Contains(outer.children[i], s)) return true;
        return false;
    }

    Sequence PlaceCallback(double at, Action callback)
    {
        if (!CanEdit() || callback == null) return this;
        // Rented without Add, so the callback is not in the manager's active list and is recycled
        // with its sequence.
        var c = State.manager.Rent(TweenProperty.Callback, 0);
        c.onComplete = callback;
        double keepJoin = State.lastJoinStart;
        State.Place(c, at);
        // A callback leaves the anchor alone, so a later Join still lines up with the last placed
        // tween.
        State.lastJoinStart = keepJoin;
        return this;
    }

    bool CanEdit()
    {
        // A stale or default handle is ignored silently; only a late edit is logged.
        if (!Valid) return false;
        if (State.started || State.parent != null)
        {
            Core.Log.Error("Sequence: it can only be filled before it plays.");
            return false;
        }
        return true;
    }

    public Sequence SetEase(Ease ease) { handle.SetEase(ease); return this; }
    public Sequence SetEase(Func<float, float> curve) { handle.SetEase(curve); return this; }
    public Sequence SetDelay(float seconds) { handle.SetDelay(seconds); return this; }
    public Sequence SetUpdate(bool unscaled) { handle.SetUpdate(unscaled); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { handle.SetLoops(loops, type); return this; }
    public Sequence SetTarget(object target) { handle.SetTarget(target); return this; }
    public Sequence SetId(object id) { handle.SetId(id); return this; }
    public Sequence OnStart(Action action) { handle.OnStart(action); return this; }
    public Sequence OnUpdate(Action action) { handle.OnUpdate(action); return this; }
    public Sequence OnStepComplete(Action action) { handle.OnStepComplete(action); return this; }
    public Sequence OnComplete(Action action) { handle.OnComplete(action); return this; }
    public Sequence OnKill(Action action) { handle.OnKill(action); return this; }
    public Sequence Pause() { handle.Pause(); return this; }
    public Sequence Play() { handle.Play(); return this; }
    public void Kill(bool complete = false) => handle.Kill(complete);
    /// <summary>
    /// Runs OnComplete and then OnKill, but does nothing while nested.
    /// </summary>
    public void Complete() => handle.Kill(true);
}
