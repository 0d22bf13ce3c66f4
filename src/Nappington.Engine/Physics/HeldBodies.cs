using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Nappington.Engine.Physics;

/// <summary>
/// Local waking. Jitter sleeps and wakes a whole group of touching bodies at once, and a heap is one
/// group: every lift woke all of it, and a large heap never slept, since somewhere in it a tile always
/// moved. Here a body is held instead (a static body to the simulation, so it splits the group) once it
/// and every body it touches have rested for their sleep time, or when the simulation puts it to sleep.
/// Each held body wakes on its own when something reaches it: it is moved, pushed or given a velocity;
/// a solid body next to it is moved, removed or turns into a trigger; a body moving faster than its own
/// resting speed comes within a step of it; or a contact it had with a moving body ends (its support may
/// be gone). A disturbance then spreads only as far as bodies actually move.
/// </summary>
internal sealed class HeldBodies
{
    readonly List<Rigidbody> bodies;
    readonly List<IDynamicTreeProxy> proxies = new();
    readonly List<(RigidBody, RigidBody)> ended = new();

    public HeldBodies(List<Rigidbody> bodies) => this.bodies = bodies;

    /// <summary>How far around a disturbed body (world units) held bodies wake.</summary>
    public float Margin = 0.05f;

    public int Count { get; private set; }

    public void Hold(Rigidbody rb)
    {
        if (rb.held || rb.body == null) return;
        rb.held = true;
        Count++;
        rb.body.MotionType = MotionType.Static;
    }

    public void Wake(Rigidbody rb)
    {
        if (!rb.held) return;
        rb.held = false;
        Count--;
        var b = rb.body;
        if (b == null) return;
        // Held since the last step, the body is still active, and Jitter puts it to sleep as the next step
        // begins whatever it is asked now: it is woken again right after that step.
        rb.reactivate = b.IsActive;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.SetActivationState(true);
        rb.wakeRequested = true;
        rb.restTime = 0f;
    }

    /// <summary>The body leaves the world: it is no longer held (nothing to change on a body that goes).</summary>
    public void Forget(Rigidbody rb)
    {
        if (!rb.held) return;
        rb.held = false;
        Count--;
    }

    public void WakeAll()
    {
        for (int i = 0; i < bodies.Count; i++) Wake(bodies[i]);
    }

    /// <summary>Wakes the held bodies whose boxes come within <see cref="Margin"/> of the body's shapes.</summary>
    public void WakeAround(World world, RigidBody body, bool solidOnly)
    {
        if (Count == 0 || body == null) return;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not ColliderShape s) continue;
            if (solidOnly && s.Collider.IsTrigger) continue;
            WakeAround(world, s.WorldBoundingBox, body, 0f);
        }
    }

    /// <summary>Wakes the held bodies around one shape (a collider that leaves its body or the world).</summary>
    public void WakeAround(World world, ColliderShape shape)
    {
        if (Count > 0) WakeAround(world, shape.WorldBoundingBox, shape.RigidBody, 0f);
    }

    void WakeAround(World world, in JBoundingBox box, RigidBody except, float reach)
    {
        float r = Margin + reach;
        var m = new JVector(r, r, r);
        var grown = new JBoundingBox(box.Min - m, box.Max + m);
        proxies.Clear();
        var sink = new ProxySink { List = proxies };
        world.DynamicTree.Query(ref sink, grown);
        for (int i = 0; i < proxies.Count; i++)
        {
            if (proxies[i] is not ColliderShape s || s.RigidBody == except) continue;
            if (s.RigidBody?.Tag is Rigidbody { held: true } rb) Wake(rb);
        }
        proxies.Clear();
    }

    /// <summary>From the bodies' EndCollide, inside the step: handled after it.</summary>
    public void ContactEnded(Arbiter a)
    {
        if (Count > 0) ended.Add((a.Body1, a.Body2));
    }

    /// <summary>
    /// Before a step: a body moving faster than its resting speed (or a kinematic body moving at all)
    /// wakes the held bodies in its path, so that the step pushes them rather than stopping it dead.
    /// </summary>
    public void BeforeStep(World world, float dt)
    {
        if (Count == 0) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null || rb.held || !b.IsActive || rb.IsCarried) continue;
            float v = b.Velocity.Length(), w = b.AngularVelocity.Length();
            // Two immovable bodies share no contact, so a kinematic one wakes at any speed.
            float rest = rb.IsKinematic ? 0f : rb.SleepVelocity;
            if (v <= rest && w <= rest) continue;
            var shapes = b.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                if (shapes[k] is not ColliderShape s || s.Collider.IsTrigger) continue;
                var box = s.WorldBoundingBox;
                var size = box.Max - box.Min;
                float reach = (v + w * 0.5f * size.Length()) * dt;
                WakeAround(world, box, b, reach);
            }
        }
    }

    /// <summary>
    /// After a step: bodies the step put to sleep are held, and so is each body that rested its sleep time
    /// among bodies that rest too (<paramref name="restAlone"/>: the world lets bodies sleep); held bodies
    /// that lost a contact wake.
    /// </summary>
    public void AfterStep(float dt, bool restAlone)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null || rb.held) continue;
            if (rb.reactivate)
            {
                rb.reactivate = false;
                if (!b.IsActive)
                {
                    b.SetActivationState(true);
                    rb.wakeRequested = true;
                    continue;
                }
            }
            if (rb.IsKinematic || rb.IsCarried) continue;
            if (!b.IsActive)
            {
                if (b.MotionType == MotionType.Dynamic) Hold(rb);
                continue;
            }
            rb.restTime = Slow(b, rb.SleepVelocity) ? rb.restTime + dt : 0f;
        }

        if (restAlone)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var b = rb.body;
                if (b == null || rb.held || rb.IsKinematic || rb.IsCarried || rb.restTime < rb.SleepTime) continue;
                if (b.MotionType == MotionType.Dynamic && AmongResting(b)) Hold(rb);
            }
        }

        for (int i = 0; i < ended.Count; i++)
        {
            var (b1, b2) = ended[i];
            WakeHeld(b1);
            WakeHeld(b2);
        }
        ended.Clear();
    }

    static bool Slow(RigidBody b, float rest) =>
        b.Velocity.LengthSquared() <= rest * rest && b.AngularVelocity.LengthSquared() <= rest * rest;

    /// <summary>Every body it touches is static, held, asleep or has rested its own sleep time.</summary>
    static bool AmongResting(RigidBody body)
    {
        foreach (var a in body.Contacts)
        {
            var other = a.Body1 == body ? a.Body2 : a.Body1;
            if (other.MotionType == MotionType.Static || !other.IsActive) continue;
            if (other.Tag is not Rigidbody rb) return false;
            if (rb.IsKinematic ? !Slow(other, 0f) : rb.restTime < rb.SleepTime) return false;
        }
        return true;
    }

    void WakeHeld(RigidBody body)
    {
        if (body is { IsValid: true, Tag: Rigidbody { held: true } rb }) Wake(rb);
    }

    struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }
}
