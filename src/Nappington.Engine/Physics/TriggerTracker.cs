/*
 * Turns per-step overlaps between trigger colliders and other colliders into enter and exit calls
 * on behaviours. Update stamps each pair it finds through Seen, retires pairs whose stamp is old,
 * and queues the changes as events. Dispatch sends them only after that scan has ended, so
 * handlers may remove colliders without disturbing it. Remove retires the pairs of one collider
 * outside the step and uses the same queue.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Nappington.Engine.Core;

namespace Nappington.Engine.Physics;

/// <summary>
/// After each step, every trigger asks the tree what its box touches, tests the exact overlap and
/// compares with the step before; new pairs enter, missing pairs exit. Both objects hear of it.
/// </summary>
internal sealed class TriggerTracker
{
    sealed class Pair
    {
        public Collider? Trigger, Other; // both set while the pair is in use, cleared in the pool
        public long Key;
        public int Seen;
    }

    enum Kind { Enter, Exit }

    /// <summary>
    /// Holds its own collider references, so the pair it came from can be pooled and reused before
    /// the event is sent.
    /// </summary>
    readonly struct TriggerEvent(Kind kind, Collider self, Collider other)
    {
        public readonly Kind Kind = kind;
        public readonly Collider Self = self, Other = other;
    }

    struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }

    /// <summary>
    /// Finds a pair by key, while pairList allows walking by index; both must hold the same pairs.
    /// </summary>
    readonly Dictionary<long, Pair> pairs = new();
    readonly List<Pair> pairList = new();
    readonly Stack<Pair> pool = new();
    readonly List<TriggerEvent> events = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly LayerMatrix layers;
    int stamp;
    int dispatching;

    public TriggerTracker(LayerMatrix layers) => this.layers = layers;

    public int PairCount => pairList.Count;

    public void Update(World world, List<Collider> colliders)
    {
        // A new stamp makes every known pair stale at once; those found again below are brought up
        // to date by Seen.
        stamp++;
        var tree = world.DynamicTree;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger || c.shape == null) continue;
            var box = c.shape.WorldBoundingBox;
            candidates.Clear();
            var sink = new ProxySink { List = candidates };
            tree.Query(ref sink, box);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (candidates[k] is not ColliderShape s) continue;
                var o = s.Collider;
                // Skips the collider itself, shapes on the same body, and colliders no longer
                // registered.
                if (o == c || s.RigidBody == c.body || !o.registered) continue;
                if (c.attached == null && o.attached == null) continue; // two static volumes never report
                // Two triggers find each other, so with ids 3 and 8 only the query of 3 records
                // the pair; Dispatch still tells both sides.
                if (o.IsTrigger && o.id < c.id) continue;            // a trigger pair is found from the lower id
                if (!layers.Collides(c.layerIndex, o.layerIndex)) continue;
                var ba = c.body; var bb = s.RigidBody;
                if (ba == null) continue; // registered colliders always have their body
                var posA = ba.Position; var posB = bb.Position;
                var rotA = ba.Orientation; var rotB = bb.Orientation;
                var shapeA = c.shape;
                // The tree compares bounding boxes only, so the shapes themselves must be tested
                // with their poses.
                if (!NarrowPhase.Overlap(shapeA, s, rotA, rotB, posA, posB)) continue;
                Seen(c, o);
            }
        }
        // Walks backwards because RemoveAt fills the gap with the last pair, which has already
        // been checked.
        for (int i = pairList.Count - 1; i >= 0; i--)
        {
            var p = pairList[i];
            if (p.Seen == stamp) continue;
            RemoveAt(i);
            if (p.Trigger != null && p.Other != null) events.Add(new TriggerEvent(Kind.Exit, p.Trigger, p.Other));
            pool.Push(p);
        }
        Dispatch();
    }

    void Seen(Collider trigger, Collider other)
    {
        // Trigger id in the upper half, other id in the lower: 3 and 7 give 12884901895. The uint
        // cast stops a negative id from spreading its sign over the upper half.
        long key = ((long)trigger.id << 32) | (uint)other.id;
        if (pairs.TryGetValue(key, out var p))
        {
            p.Seen = stamp;
            return;
        }
        p = pool.Count > 0 ? pool.Pop() : new Pair();
        p.Trigger = trigger;
        p.Other = other;
        p.Key = key;
        p.Seen = stamp;
        pairs.Add(key, p);
        pairList.Add(p);
        events.Add(new TriggerEvent(Kind.Enter, trigger, other));
    }

    void RemoveAt(int i)
    {
        var p = pairList[i];
        pairs.Remove(p.Key);
        int last = pairList.Count - 1;
        // Swapping in the last pair avoids shifting the list: removing index 1 of A, B, C, D
        // leaves A, D, C.
        pairList[i] = pairList[last];
        pairList.RemoveAt(last);
    }

    /// <summary>A collider leaves the world: every pair it was in exits now.</summary>
    public void Remove(Collider c)
    {
        bool any = false;
        for (int i = pairList.Count - 1; i >= 0; i--)
        {
            var p = pairList[i];
            if (p.Trigger != c && p.Other != c) continue;
            RemoveAt(i);
            if (p.Trigger != null && p.Other != null) events.Add(new TriggerEvent(Kind.Exit, p.Trigger, p.Other));
            p.Trigger = p.Other = null;
            pool.Push(p);
            any = true;
        }
        // Exits go out before this returns, unless a handler made the call; then the running
        // Dispatch sends them.
        if (any) Dispatch();
    }

    /// <summary>
    /// Drops pairs and queued events without sending exits; colliders still overlapping at the next
    /// Update enter anew.
    /// </summary>
    public void Clear()
    {
        pairs.Clear();
        pairList.Clear();
        events.Clear();
    }

    void Dispatch()
    {
        if (dispatching > 0) return; // the outer loop drains what handlers add
        dispatching++;
        try
        {
            // Count is read again on each pass, so events queued by handlers are sent in this same
            // loop, in order.
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                Send(e.Kind, e.Self, e.Other);
                Send(e.Kind, e.Other, e.Self);
            }
        }
        finally
        {
            events.Clear();
            dispatching--;
        }
    }

    static void Send(Kind kind, Collider self, Collider other)
    {
        var go = self.GameObject;
        SendTo(go, kind, other);
        var rb = self.attached;
        // A collider on a child object also reports to the object holding its body; the comparison
        // prevents a double call when they are the same.
        if (rb != null && rb.GameObject != go) SendTo(rb.GameObject, kind, other);
    }

    static void SendTo(GameObject go, Kind kind, Collider other)
    {
        // An earlier handler in the same dispatch may have destroyed this object.
        if (go.IsDestroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            // Caught per behaviour, so one failing handler doesn't keep the others from hearing
            // the event.
            try
            {
                if (kind == Kind.Enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Error($"{b.GetType().Name}.OnTrigger{kind} on '{b.Name}': {ex}");
            }
        }
    }
}
