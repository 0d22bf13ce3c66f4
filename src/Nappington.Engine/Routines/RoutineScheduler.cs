/*
 * Runs each routine's body until it yields something that has to wait, then parks the routine in
 * the list for that kind of wait. Step moves a body on and Finish ends it; RunFrame, RunFixed,
 * RunEndOfFrame and the tween manager's Ended callback bring parked routines back to Step. A
 * routine waiting on another sits in that one's waiters, and Finish steps it. Stopped routines may
 * stay in a list until its next pass, so each pass checks IsRunning before stepping.
 */
using System.Collections;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Routines;

/// <summary>
/// Steps IEnumerator routines at the points of the frame their waits ask for, by the frame clock it is
/// handed (never the static <see cref="Time"/>), so a test can drive it alone.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly FrameClock clock;
    /// <summary>
    /// Two lists that swap roles on each pass, so a routine that queues itself during the pass
    /// lands in the list not being walked.
    /// </summary>
    List<Routine> frameWaiters = new(), frameSpare = new();
    /// <summary>Routines waiting for a tween; woken when it ends (or, ended silently, on the next frame's check).</summary>
    readonly List<Routine> tweenWaiters = new();
    List<Routine> endWaiters = new(), endSpare = new();
    List<Routine> fixedWaiters = new(), fixedSpare = new();
    /// <summary>
    /// Keyed by object identity. An owner's list is removed when its last routine finishes.
    /// </summary>
    readonly Dictionary<Behaviour, List<Routine>> byOwner = new(ReferenceEqualityComparer.Instance);

    public int RunningCount { get; private set; }

    public RoutineScheduler(FrameClock clock, TweenManager tweens)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        if (tweens == null) throw new ArgumentNullException(nameof(tweens));
        tweens.Ended = WakeTweenWaiters;
    }

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        var r = new Routine(owner, body);
        // A refused start still returns a Routine, with IsRunning false, so a routine that yields
        // it goes straight on.
        if (owner == null || owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine not started: '{owner?.Name}' is inactive or destroyed.");
            r.IsRunning = false;
            return r;
        }
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new List<Routine>(2);
        list.Add(r);
        RunningCount++;
        // The body runs to its first wait here and may end before Start returns; it is registered
        // beforehand so that Finish can take it out again.
        Step(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (r == null || !r.IsRunning) return;
        Finish(r, false);
    }

    public void StopAll(Behaviour owner)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        // Walks backwards because Finish removes from this same list; ending one routine can end
        // others too, hence the check against the current count.
        for (int i = list.Count - 1; i >= 0 && i < list.Count; i--) Finish(list[i], false);
    }

    /// <summary>
    /// Loops rather than returning while the yielded wait is already over, so a body can pass
    /// several finished waits within one call.
    /// </summary>
    void Step(Routine r)
    {
        while (r.IsRunning)
        {
            bool more;
            try { more = r.body.MoveNext(); }
            catch (Exception e)
            {
                // A body that throws is logged and ended like one that ran out, so its waiters
                // still go on.
                Log.Error($"Routine on '{r.owner.Name}' ({r.owner.GetType().Name}) failed: {e}");
                more = false;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!more) { Finish(r, true); return; }

            switch (r.body.Current)
            {
                case null:
                    Queue(r, WaitKind.Frame, frameWaiters);
                    return;
                case WaitForSeconds w:
                    // The time waited is counted on the routine and not on the yielded object,
                    // which is what lets several routines share one wait.
                    r.waitSeconds = w.Seconds; r.elapsed = 0;
                    Queue(r, WaitKind.Scaled, frameWaiters);
                    return;
                case WaitForSecondsRealtime w:
                    r.waitSeconds = w.Seconds; r.elapsed = 0;
                    Queue(r, WaitKind.Unscaled, frameWaiters);
                    return;
                case WaitUntil u:
                    // Tested at once: a condition that already holds costs no frame.
                    if (u.Condition()) continue;
                    r.condition = u.Condition;
                    Queue(r, WaitKind.Until, frameWaiters);
                    return;
                case WaitForEndOfFrame:
                    Queue(r, WaitKind.EndOfFrame, endWaiters);
                    return;
                case WaitForFixedUpdate:
                    Queue(r, WaitKind.Fixed, fixedWaiters);
                    return;
                case WaitForTween t:
                    if (!t.Tween.IsActive) continue;
                    r.tween = t.Tween;
                    Queue(r, WaitKind.Tween, tweenWaiters);
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    WaitOn(r, other);
                    return;
                case IEnumerator nested:
                    // The nested body starts under the same owner and runs to its first wait now;
                    // if it ends there, the parent continues without waiting. Otherwise the two
                    // are linked, so ending the parent stops the child.
                    var child = Start(r.owner, nested);
                    if (!child.IsRunning) continue;
                    r.child = child;
                    child.parent = r;
                    WaitOn(r, child);
                    return;
                default:
                    Queue(r, WaitKind.Frame, frameWaiters);
                    return;
            }
        }
    }

    void Queue(Routine r, WaitKind kind, List<Routine> list)
    {
        r.waitKind = kind;
        // Lets RunFrame tell a wait begun in this frame from an older one.
        r.queuedFrame = clock.FrameCount;
        list.Add(r);
    }

    /// <summary>
    /// The waiting routine enters none of the scheduler's lists; only the other routine's Finish
    /// resumes it.
    /// </summary>
    static void WaitOn(Routine r, Routine other)
    {
        r.waitKind = WaitKind.Routine;
        (other.waiters ??= new List<Routine>(1)).Add(r);
    }

    void Finish(Routine r, bool completed)
    {
        if (!r.IsRunning) return;
        // Cleared before anything else, so a nested call for the same routine returns at the guard
        // and RunningCount drops once. It also keeps the child stopped below from stepping this
        // routine, which is among its waiters.
        r.IsRunning = false;
        RunningCount--;
        if (byOwner.TryGetValue(r.owner, out var list))
        {
            list.Remove(r);
            if (list.Count == 0) byOwner.Remove(r.owner);
        }
        if (r.child != null) { var c = r.child; r.child = null; Stop(c); }
        if (r.parent != null && r.parent.child == r) r.parent.child = null;
        var waiters = r.waiters;
        // Detached before stepping, since a waiter's step can run arbitrary code that comes back
        // here.
        r.waiters = null;
        if (waiters == null) return;
        // A routine that waited on this one goes on at once, whether it ended or was stopped.
        for (int i = 0; i < waiters.Count; i++)
        {
            var w = waiters[i];
            if (w.IsRunning && w.waitKind == WaitKind.Routine) Step(w);
        }
    }

    /// <summary>Update phase: routines waiting a frame, a duration or a condition.</summary>
    public void RunFrame()
    {
        var processing = frameWaiters;
        frameWaiters = frameSpare;
        frameSpare = processing;
        int frame = clock.FrameCount;
        for (int i = 0; i < processing.Count; i++)
        {
            var r = processing[i];
            if (!r.IsRunning) continue;
            // A wait queued in this frame is carried over without counting time. After yielding
            // null in frame 10, a routine stays parked if RunFrame comes later in frame 10 and
            // resumes in frame 11.
            if (r.queuedFrame >= frame) { frameWaiters.Add(r); continue; }
            bool ready;
            switch (r.waitKind)
            {
                case WaitKind.Scaled:
                    r.elapsed += clock.DeltaTime;
                    // The small margin absorbs rounding in the summed deltas. A 0.5 second wait at
                    // 0.25 a frame has 0.25 after the first counted frame and resumes on the
                    // second.
                    ready = r.elapsed >= r.waitSeconds - 1e-6;
                    break;
                case WaitKind.Unscaled:
                    r.elapsed += clock.UnscaledDeltaTime;
                    ready = r.elapsed >= r.waitSeconds - 1e-6;
                    break;
                case WaitKind.Until:
                    ready = SafeCondition(r);
                    break;
                default:
                    ready = true;
                    break;
            }
            if (ready) Step(r); else frameWaiters.Add(r);
        }
        processing.Clear();
        // Tweens that ended without a callback (their object destroyed, a sequence killed around them).
        WakeTweenWaiters();
    }

    /// <summary>
    /// Goes on with every routine whose tween has ended. The tween manager calls it the moment a tween
    /// completes or is killed, after its callbacks, so the routine resumes in that same frame.
    /// </summary>
    void WakeTweenWaiters()
    {
        for (int i = 0; i < tweenWaiters.Count; i++)
        {
            var r = tweenWaiters[i];
            bool waiting = r.IsRunning && r.waitKind == WaitKind.Tween;
            if (waiting && r.tween.IsActive) continue;
            // Removed before the step, because the step may end another tween and re-enter this
            // method; the routine must not be found and stepped twice.
            tweenWaiters.RemoveAt(i);
            r.tween = default;
            // A stopped routine is just dropped; stepping back one index visits the entry that
            // moved into its place.
            if (!waiting) { i--; continue; }
            Step(r);
            i = -1; // the step may have changed the list: look again from the start
        }
    }

    static bool SafeCondition(Routine r)
    {
        try { return r.condition == null || r.condition(); }
        catch (Exception e)
        {
            Log.Error($"Routine wait condition on '{r.owner.Name}' failed: {e}");
            // A condition that throws counts as met, so the routine goes on instead of failing
            // again each frame.
            return true;
        }
    }

    public void RunEndOfFrame() => RunList(ref endWaiters, ref endSpare);
    public void RunFixed() => RunList(ref fixedWaiters, ref fixedSpare);

    /// <summary>
    /// Steps every running routine in the list with no frame check; one that yields the same wait
    /// again goes into the swapped-in list and resumes on the next call.
    /// </summary>
    void RunList(ref List<Routine> waiting, ref List<Routine> spare)
    {
        var processing = waiting;
        waiting = spare;
        spare = processing;
        for (int i = 0; i < processing.Count; i++)
            if (processing[i].IsRunning) Step(processing[i]);
        processing.Clear();
    }

    /// <summary>
    /// Forgets the parked routines without going through Finish, so no waiters are stepped and each
    /// IsRunning stays as it was.
    /// </summary>
    public void Clear()
    {
        frameWaiters.Clear(); endWaiters.Clear(); fixedWaiters.Clear(); tweenWaiters.Clear();
        byOwner.Clear();
        RunningCount = 0;
    }
}
