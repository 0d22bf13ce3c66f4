using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Physics;

/// <summary>
/// The rigid-body world stepped at every fixed step (Jitter underneath, single-threaded and
/// deterministic). Before a step, transforms moved by hand are pushed into their bodies and kinematic
/// moves become velocities; after it, moving bodies write their pose back and triggers report.
/// </summary>
public sealed class PhysicsWorld : IBroadPhaseFilter
{
    World? world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> dirty = new();
    readonly List<Collider> scratchColliders = new();
    readonly List<IDynamicTreeProxy> scratchProxies = new();
    readonly LayerMatrix layers = new();
    readonly TriggerTracker triggers;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    Arbiter[] arbiterBuffer = new Arbiter[16]; // holds arbiters only during RemoveContacts
    readonly List<BegunContact> begun = new();
    readonly Action<Arbiter> onBeginCollide, onEndCollide;
    readonly HeldBodies held;
    bool localWaking;
    int nextColliderId;
    ulong rayMask;
    bool rayHitsTriggers;
    Vector3 gravity = new(0, -9.81f, 0);
    int solverIterations = 6, relaxationIterations = 4, substeps = 1;
    bool allowSleep = true;
    int ccdIterations = 1;
    float ccdVelocityThreshold = 0.1f;

    public PhysicsWorld()
    {
        triggers = new TriggerTracker(layers);
        rayFilter = RayPreFilter;
        // Velocities are taken when the contact is found, before the solver stops the bodies.
        onBeginCollide = a => begun.Add(new BegunContact(a, a.Body2.Velocity.ToN() - a.Body1.Velocity.ToN()));
        held = new HeldBodies(bodies);
        onEndCollide = held.ContactEnded;
    }

    public int StepCount { get; private set; }

    /// <summary>Stopwatch ticks spent inside the simulation's own step since the world was made (for benchmarks).</summary>
    public long SimulationTicks { get; private set; }

    public Vector3 Gravity
    {
        get => gravity;
        set { gravity = value; if (world != null) world.Gravity = value.ToJ(); }
    }

    /// <summary>Velocity iterations per substep (accuracy of stacks and contacts).</summary>
    public int SolverIterations
    {
        get => solverIterations;
        set { solverIterations = Math.Max(1, value); ApplySettings(); }
    }

    /// <summary>Extra relaxation passes after solving (fewer bounces from overlaps).</summary>
    public int RelaxationIterations
    {
        get => relaxationIterations;
        set { relaxationIterations = Math.Max(0, value); ApplySettings(); }
    }

    /// <summary>Substeps per step: smaller inner steps for fast bodies, at a matching cost.</summary>
    public int Substeps
    {
        get => substeps;
        set { substeps = Math.Max(1, value); ApplySettings(); }
    }

    /// <summary>Whether resting bodies fall asleep (they cost almost nothing then).</summary>
    public bool AllowSleep
    {
        get => allowSleep;
        set { allowSleep = value; ApplySettings(); }
    }

    /// <summary>Continuous collision passes per step for bodies with CCD on (each pass costs a collision sweep).</summary>
    public int CcdIterations
    {
        get => ccdIterations;
        set { ccdIterations = Math.Max(1, value); ApplySettings(); }
    }

    /// <summary>Relative surface speed (units/s) below which CCD skips a pair.</summary>
    public float CcdVelocityThreshold
    {
        get => ccdVelocityThreshold;
        set { ccdVelocityThreshold = MathF.Max(0, value); ApplySettings(); }
    }

    /// <summary>
    /// Resting bodies wake one by one, only where something reaches them, instead of the whole group of
    /// touching bodies at once (see <see cref="HeldBodies"/>). Off by default; turning it off wakes the
    /// bodies it holds.
    /// </summary>
    public bool LocalWaking
    {
        get => localWaking;
        set
        {
            if (localWaking == value) return;
            localWaking = value;
            if (!value) held.WakeAll();
        }
    }

    /// <summary>How far around a moved, removed or lifted body (world units) held bodies wake.</summary>
    public float WakeMargin
    {
        get => held.Margin;
        set => held.Margin = MathF.Max(0, value);
    }

    /// <summary>Bodies asleep and held still by local waking.</summary>
    public int HeldCount => held.Count;

    /// <summary>Bodies in the world (enabled rigid bodies).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Rigid bodies awake at the moment.</summary>
    public int AwakeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < bodies.Count; i++)
                if (bodies[i].body is { IsActive: true }) n++;
            return n;
        }
    }

    /// <summary>Trigger overlaps being tracked.</summary>
    internal int TriggerPairCount => triggers.PairCount;

    /// <summary>The Jitter world, for tools; null until the first collider or body arrives.</summary>
    /// <summary>Absent until the first body or collider is registered (and again once the last one leaves).</summary>
    public World? JitterWorld => world;

    /// <summary>Stops (or restarts) collisions between colliders of two layers; triggers follow it too.</summary>
    public void IgnoreLayerCollision(string a, string b, bool ignore = true)
    {
        layers.SetIgnore(a, b, ignore);
        if (world == null || !ignore) return;
        // Existing contacts between the two layers end now.
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].body is { } body) RemoveContacts(body, layers.IndexOf(a), layers.IndexOf(b));
    }

    public bool GetIgnoreLayerCollision(string a, string b) => !layers.Collides(layers.IndexOf(a), layers.IndexOf(b));

    /// <summary>A mask of layer names for the ray cast overloads that take one (no look-ups per call).</summary>
    public ulong GetLayerMask(params string[] names) => layers.MaskOf(names);

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(world))]
    void EnsureWorld()
    {
        if (world != null) return;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = this,
        };
        ApplySettings();
    }

    void ApplySettings()
    {
        // Before the first registration the setters only store their value; EnsureWorld calls this
        // again once there is a world to receive it.
        if (world == null) return;
        world.Gravity = gravity.ToJ();
        world.SolverIterations = (solverIterations, relaxationIterations);
        world.SubstepCount = substeps;
        world.AllowDeactivation = allowSleep;
        world.CcdIterations = ccdIterations;
        world.CcdVelocityThreshold = ccdVelocityThreshold;
    }

    // ---- stepping -------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        StepCount++;
        if (world == null || dt <= 0) return;
        Flush();
        PreStep(dt);
        if (localWaking) held.BeforeStep(world, dt);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        world.Step(dt, false);
        SimulationTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        PostStep();
        DispatchCollisions();
        // After the collisions went out: holding two touching bodies drops the contact between them.
        if (localWaking) held.AfterStep(dt, allowSleep);
        triggers.Update(world, colliders);
    }

    void PreStep(float dt)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.shape == null) continue;
            SyncLayer(c);
            var t = c.Transform;
            if (t.LossyScale != c.builtScale) { Rebuild(c); continue; }
            if (c.staticBody == null) continue;
            var p = t.Position;
            var r = t.Rotation;
            if (p != c.staticPosition || r != c.staticRotation)
            {
                Disturb(c.staticBody);
                c.staticBody.Position = p.ToJ();
                c.staticBody.Orientation = r.ToJ();
                c.staticPosition = p;
                c.staticRotation = r;
                Disturb(c.staticBody);
            }
        }

        float inv = 1f / dt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null) continue;
            rb.ApplyDamping(dt);
            var t = rb.Transform;
            var p = t.Position;
            var r = t.Rotation;
            bool kinematic = rb.IsKinematic;
            // A dynamic body placed by hand (or by a move) leaves its old place and arrives in a new one.
            bool placed = p != rb.syncedPosition || r != rb.syncedRotation || (!kinematic && (rb.hasMoveTarget || rb.hasRotationTarget));
            if (placed) Unsettle(rb);
            if (p != rb.syncedPosition)
            {
                b.Position = p.ToJ();
                rb.syncedPosition = p;
            }
            if (r != rb.syncedRotation)
            {
                b.Orientation = r.ToJ();
                rb.syncedRotation = r;
            }

            bool moved = false;
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                moved = true;
                if (kinematic) b.Velocity = ((rb.moveTarget - b.Position.ToN()) * inv).ToJ();
                else b.Position = rb.moveTarget.ToJ();
            }
            else if (kinematic && rb.movedByTarget) b.Velocity = JVector.Zero;

            if (rb.hasRotationTarget)
            {
                rb.hasRotationTarget = false;
                moved = true;
                if (kinematic) b.AngularVelocity = AngularVelocityTowards(b.Orientation.ToN(), rb.rotationTarget, inv).ToJ();
                else b.Orientation = rb.rotationTarget.ToJ();
            }
            else if (kinematic && rb.movedByTarget) b.AngularVelocity = JVector.Zero;
            if (placed) Disturb(b);
            rb.movedByTarget = moved;
            if (moved && !b.IsActive) b.SetActivationState(true);

            if (rb.hasForces)
            {
                var dv = (rb.pendingForce / b.Mass + rb.pendingAcceleration) * dt;
                rb.pendingForce = rb.pendingAcceleration = Vector3.Zero;
                rb.hasForces = false;
                if (!kinematic && dv != Vector3.Zero)
                {
                    Unhold(rb);
                    var impulse = (dv * b.Mass).ToJ();
                    b.ApplyImpulse(impulse, true);
                }
            }
        }
    }

    /// <summary>
    /// The constant angular velocity that turns current into target within one step. For a quarter
    /// turn about Y, d is (0, 0.707, 0, 0.707), s is 0.707 and the angle 1.571; with invDt 50 the
    /// result is about 78.5 rad/s around Y.
    /// </summary>
    static Vector3 AngularVelocityTowards(Quaternion current, Quaternion target, float invDt)
    {
        var d = Quaternion.Normalize(target * Quaternion.Conjugate(current));
        // Both signs stand for the same rotation, and the one with positive W is the shorter way
        // round: 270 degrees becomes 90 degrees in the opposite direction.
        if (d.W < 0) d = -d;
        float s = MathF.Sqrt(MathF.Max(0, 1 - d.W * d.W));
        // With almost no rotation left the axis is undefined, and dividing by s would blow up.
        if (s < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * (angle * invDt);
    }

    void PostStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.wakeRequested = false;
            var b = rb.body;
            if (b == null || !b.IsActive) continue;
            var t = rb.Transform;
            t.Position = b.Position.ToN();
            t.Rotation = b.Orientation.ToN();
            rb.syncedPosition = t.Position;
            rb.syncedRotation = t.Rotation;
        }
    }

    /// <summary>
    /// New contacts found in the step, sent to both objects. An arbiter between two of our bodies is
    /// announced by each of them, so each side is sent only from its own body's announcement.
    /// </summary>
    void DispatchCollisions()
    {
        if (begun.Count == 0) return;
        for (int i = 0; i < begun.Count; i++)
        {
            var a = begun[i].Arbiter;
            // A handler called earlier in this loop may have disabled an object and so removed its
            // body.
            if (!a.Body1.IsValid || !a.Body2.IsValid) continue;
            var c1 = FirstCollider(a.Body1);
            var c2 = FirstCollider(a.Body2);
            if (c1 == null || c2 == null) continue;
            // Relative is the velocity of body 2 minus that of body 1. If body 1 rests and body 2
            // falls at (0, -5, 0), c1 is told (0, -5, 0) and c2 is told (0, 5, 0).
            var rel = begun[i].Relative;
            // Each dynamic body's event queues the arbiter once; a pair of our bodies queues it twice.
            bool both = a.Body1.Tag is Rigidbody && a.Body2.Tag is Rigidbody;
            // The first entry has already served both sides below, so the twin is dropped.
            if (both && IsSecondAnnouncement(i, a)) continue;
            SendCollision(c1, new Collision(c2, rel));
            SendCollision(c2, new Collision(c1, -rel));
        }
        begun.Clear();
    }

    // Both bodies announce a new arbiter one right after the other, so the twin is the entry before.
    bool IsSecondAnnouncement(int index, Arbiter a) => index > 0 && ReferenceEquals(begun[index - 1].Arbiter, a);

    readonly record struct BegunContact(Arbiter Arbiter, Vector3 Relative);

    static Collider? FirstCollider(RigidBody body)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is ColliderShape s && s.Collider.registered && !s.Collider.IsTrigger) return s.Collider;
        return null;
    }

    /// <summary>
    /// Tells the collider's own object first, then the rigid body's object if that is another one,
    /// so a script on the parent hears about hits on child boxes. The attached body is read after
    /// the first send, because a handler may have detached the collider by then.
    /// </summary>
    static void SendCollision(Collider self, in Collision c)
    {
        var go = self.GameObject;
        SendCollisionTo(go, c);
        var rb = self.attached;
        if (rb != null && rb.GameObject != go) SendCollisionTo(rb.GameObject, c);
    }

    static void SendCollisionTo(GameObject go, in Collision c)
    {
        if (go.IsDestroyed) return;
        var comps = go.components;
        // Counted by index with Count read afresh each time, because a handler may add or remove
        // components.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            // One failing handler is logged and does not keep the remaining behaviours from being
            // told.
            try { b.OnCollisionEnter(c); }
            catch (Exception ex) { Log.Error($"{b.GetType().Name}.OnCollisionEnter on '{b.Name}': {ex}"); }
        }
    }

    // ---- registration ---------------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.listIndex >= 0) return;
        EnsureWorld();
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        var body = world.CreateRigidBody();
        body.BeginCollide += onBeginCollide;
        body.EndCollide += onEndCollide;
        rb.Configure(body);
        // Colliders below that were static (or on another body) now move with this one.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(false, scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
            if (scratchColliders[i].registered) MarkDirty(scratchColliders[i]);
        scratchColliders.Clear();
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.listIndex < 0) return;
        Disturb(rb.body);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.attached != rb) continue;
            Detach(c);
            MarkDirty(c);
        }
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rb.listIndex] = moved;
        moved.listIndex = rb.listIndex;
        bodies.RemoveAt(last);
        rb.listIndex = -1;
        var body = rb.body;
        held.Forget(rb);
        rb.Release();
        if (body != null)
        {
            body.BeginCollide -= onBeginCollide;
            body.EndCollide -= onEndCollide;
            if (world != null) world.Remove(body);
        }
        DisposeIfEmpty();
    }

    internal void Register(Collider c)
    {
        if (c.registered) return;
        EnsureWorld();
        c.registered = true;
        // Every registration takes a new number, so a collider that was disabled and enabled again
        // does not keep its old one.
        c.id = ++nextColliderId;
        colliders.Add(c);
        MarkDirty(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        triggers.Remove(c);
        Detach(c);
        c.registered = false;
        c.dirty = false;
        colliders.Remove(c);
        // Taken off the list as well, so that enabling it again before the next Flush does not
        // enter it twice.
        dirty.Remove(c);
        DisposeIfEmpty();
    }

    internal void MarkDirty(Collider c)
    {
        if (c.dirty) return;
        c.dirty = true;
        dirty.Add(c);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        // Becoming a trigger ends its collisions at once; the next step's query reports overlaps.
        if (c.IsTrigger && c.body != null) RemoveContacts(c.body);
        // Either way what rests on it or next to it must look again.
        if (c.body != null && localWaking && world != null) held.WakeAround(world, c.body, solidOnly: false);
        if (c.attached != null) Unhold(c.attached);
    }

    /// <summary>A held body is about to be changed from outside: it is simulated (and awake) again.</summary>
    internal void Unhold(Rigidbody rb) => held.Wake(rb);

    /// <summary>A body about to be moved by hand: it wakes, and so does what it may have held up.</summary>
    void Unsettle(Rigidbody rb)
    {
        if (!localWaking) return;
        Disturb(rb.body);
        held.Wake(rb);
    }

    /// <summary>Wakes the held bodies next to a solid body that moves, goes or stops being solid.</summary>
    internal void Disturb(RigidBody? body)
    {
        if (body != null && localWaking && world != null) held.WakeAround(world, body, solidOnly: true);
    }

    /// <summary>Builds the shapes of colliders added or changed since the last step.</summary>
    void Flush()
    {
        if (dirty.Count == 0) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            var c = dirty[i];
            if (!c.dirty) continue;
            // Cleared before the rebuild, so a change made from then on marks the collider again.
            c.dirty = false;
            if (c.registered) Rebuild(c);
        }
        dirty.Clear();
    }

    void Rebuild(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    internal static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb.IsActiveAndEnabled ? rb : null;
        }
        return null;
    }

    void Attach(Collider c)
    {
        var owner = FindOwner(c);
        if (owner != null && owner.body == null) owner = null;
        var t = c.Transform;
        var scale = t.LossyScale;
        var half = c.WorldHalfExtents(scale);
        var worldCenter = t.TransformPoint(c.LocalCenter);
        var worldRot = t.Rotation;

        RigidBody target;
        Vector3 bodyPos;
        Quaternion bodyRot;
        if (owner?.body != null)
        {
            // The shape sits in the owner's frame; its transform is the truth here (the body may lag a hand move).
            target = owner.body;
            bodyPos = owner.Transform.Position;
            bodyRot = owner.Transform.Rotation;
        }
        else
        {
            EnsureWorld();
            target = world.CreateRigidBody();
            bodyPos = t.Position;
            bodyRot = worldRot;
            target.MotionType = MotionType.Static;
            target.Position = bodyPos.ToJ();
            target.Orientation = bodyRot.ToJ();
            target.Tag = c;
            c.staticBody = target;
            c.staticPosition = bodyPos;
            c.staticRotation = bodyRot;
        }
        var inv = Quaternion.Conjugate(bodyRot);
        var localCenter = Vector3.Transform(worldCenter - bodyPos, inv);
        var localRot = Quaternion.Normalize(inv * worldRot);
        // A rebuilt collider (scaled, moved to another body, switched back on) takes its old shape again.
        var shape = c.spareShape ?? new ColliderShape(c);
        c.spareShape = null;
        shape.Place(half.ToJ(), localCenter.ToJ(), localRot.ToJ());
        c.shape = shape;
        target.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.body = target;
        c.attached = owner;
        c.builtScale = scale;
        c.layerName = null;
        SyncLayer(c);
        c.ApplyMaterial();
        owner?.ApplyMass();
    }

    void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape == null) return;
        // What rested on or against the shape must look again.
        if (localWaking && world != null && !c.IsTrigger) held.WakeAround(world, shape);
        if (c.staticBody != null)
        {
            if (world != null) world.Remove(c.staticBody);
            c.staticBody = null;
        }
        else if (c.body != null && c.attached != null && c.attached.body == c.body)
        {
            c.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.attached.ApplyMass();
            c.spareShape = shape; // off every body now
        }
        c.shape = null;
        c.body = null;
        c.attached = null;
    }

    void SyncLayer(Collider c)
    {
        var name = c.GameObject.Layer;
        // Comparing references is cheap enough to do for each collider at every step. An equal
        // name in another string instance only costs a look-up that finds the same index.
        if (ReferenceEquals(name, c.layerName)) return;
        c.layerName = name;
        c.layerIndex = layers.IndexOf(name);
    }

    /// <summary>
    /// Called after each removal. Once no body or collider is left the tracked trigger pairs are
    /// dropped along with the world, and the next registration starts a fresh one.
    /// </summary>
    void DisposeIfEmpty()
    {
        if (world == null || bodies.Count > 0 || colliders.Count > 0) return;
        triggers.Clear();
        world.Dispose();
        world = null;
    }

    internal void ForceSleep(RigidBody body)
    {
        if (world == null || body.MotionType == MotionType.Static) return;
        // Touching bodies rest as a group, so the whole island is put to sleep; a body without an
        // island is put to sleep alone.
        if (body.Island != null) world.ForceSleepIsland(body.Island);
        else body.SetActivationState(false);
    }

    internal void RemoveContacts(RigidBody body, int layerA = -1, int layerB = -1)
    {
        if (world == null) return;
        var contacts = body.Contacts;
        int n = contacts.Count;
        if (n == 0) return;
        if (arbiterBuffer.Length < n) arbiterBuffer = new Arbiter[Math.Max(n, arbiterBuffer.Length * 2)];
        contacts.CopyTo(arbiterBuffer);
        for (int i = 0; i < n; i++)
        {
            var a = arbiterBuffer[i];
            if (layerA >= 0 && !BetweenLayers(a, layerA, layerB)) continue;
            world.Remove(a);
        }
        Array.Clear(arbiterBuffer, 0, n);
    }

    /// <summary>
    /// A body counts as being on a layer when at least one of its boxes is.
    /// </summary>
    static bool BetweenLayers(Arbiter a, int la, int lb)
    {
        bool HasLayer(RigidBody b, int l)
        {
            foreach (var s in b.Shapes)
                if (s is ColliderShape cs && cs.Collider.layerIndex == l) return true;
            return false;
        }
        return (HasLayer(a.Body1, la) && HasLayer(a.Body2, lb)) || (HasLayer(a.Body1, lb) && HasLayer(a.Body2, la));
    }

    /// <summary>
    /// False stops a pair before contacts are computed. Triggers are refused because TriggerTracker
    /// finds their overlaps, and a carried body collides with nothing. Proxies that are not
    /// collider boxes pass.
    /// </summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        var ra = ca.attached;
        var rb = cb.attached;
        if ((ra != null && ra.IsCarried) || (rb != null && rb.IsCarried)) return false;
        return layers.Collides(ca.layerIndex, cb.layerIndex);
    }

    internal void OnDestroyed(GameObject go)
    {
        // Colliders and bodies leave the world from their OnDisable, which destruction calls first.
    }

    // ---- queries --------------------------------------------------------------------------------

    /// <summary>The nearest collider along the ray on the given layers (null: every layer); triggers only when asked.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, string[]? layerNames = null, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layers.MaskOf(layerNames), hitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, string[]? layerNames = null, bool hitTriggers = false) =>
        Raycast(origin, direction, out hit, maxDistance, layers.MaskOf(layerNames), hitTriggers);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, ulong layerMask, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, ulong layerMask, bool hitTriggers = false)
    {
        hit = default;
        if (world == null) return false;
        float len = direction.Length();
        if (len < 1e-12f || maxDistance <= 0) return false;
        Flush();
        var dir = direction / len;
        rayMask = layerMask;
        rayHitsTriggers = hitTriggers;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        // The pre-filter lets only our own shapes through.
        if (proxy is not ColliderShape shape) return false;
        hit.Collider = shape.Collider;
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal.ToN();
        return true;
    }

    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape s) return false;
        var c = s.Collider;
        if (!c.registered) return false;
        if (c.IsTrigger && !rayHitsTriggers) return false;
        // The layer may have changed since the last step, so the index is refreshed before it is
        // tested against the mask.
        SyncLayer(c);
        return (rayMask & (1UL << c.layerIndex)) != 0;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> the colliders overlapping a box (world centre, half extents,
    /// rotation) on the given layers; returns how many were added.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, string[]? layerNames = null, bool hitTriggers = false)
    {
        if (world == null) return 0;
        Flush();
        ulong mask = layers.MaskOf(layerNames);
        var probe = new BoxSupport(halfExtents.ToJ());
        var jc = center.ToJ();
        var jr = Quaternion.Normalize(rotation).ToJ();
        ShapeBounds(probe, jr, jc, out var box);
        scratchProxies.Clear();
        var sink = new ListSink { List = scratchProxies };
        world.DynamicTree.Query(ref sink, box);
        int added = 0;
        for (int i = 0; i < scratchProxies.Count; i++)
        {
            if (scratchProxies[i] is not ColliderShape s) continue;
            var c = s.Collider;
            if (!c.registered || (c.IsTrigger && !hitTriggers)) continue;
            SyncLayer(c);
            if ((mask & (1UL << c.layerIndex)) == 0) continue;
            var b = s.RigidBody;
            var bp = b.Position;
            var br = b.Orientation;
            if (!NarrowPhase.Overlap(probe, s, jr, br, jc, bp)) continue;
            results.Add(c);
            added++;
        }
        scratchProxies.Clear();
        return added;
    }

    /// <summary>
    /// Each half size of the upright bounds is the sum of the box's half extents weighted by one
    /// absolute matrix row. Half extents (2, 1, 1) turned 45 degrees about Y give about (2.12, 1,
    /// 2.12).
    /// </summary>
    static void ShapeBounds(in BoxSupport box, in JQuaternion rot, in JVector pos, out JBoundingBox bounds)
    {
        var m = JMatrix.CreateFromQuaternion(rot);
        var h = box.Half;
        float ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M12) * h.Y + MathF.Abs(m.M13) * h.Z;
        float ey = MathF.Abs(m.M21) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M23) * h.Z;
        float ez = MathF.Abs(m.M31) * h.X + MathF.Abs(m.M32) * h.Y + MathF.Abs(m.M33) * h.Z;
        bounds = new JBoundingBox(new JVector(pos.X - ex, pos.Y - ey, pos.Z - ez), new JVector(pos.X + ex, pos.Y + ey, pos.Z + ez));
    }

    /// <summary>
    /// The probe box is centred on the origin and not turned; OverlapBox passes its position and
    /// rotation to the overlap test separately.
    /// </summary>
    readonly struct BoxSupport(JVector half) : ISupportMappable
    {
        public readonly JVector Half = half;

        public void SupportMap(in JVector direction, out JVector result) =>
            result = new JVector(direction.X >= 0 ? Half.X : -Half.X, direction.Y >= 0 ? Half.Y : -Half.Y, direction.Z >= 0 ? Half.Z : -Half.Z);

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    struct ListSink : ISink<IDynamicTreeProxy>
    {
        /// <summary>
        /// Must be set before the query, since Add writes straight into it.
        /// </summary>
        public List<IDynamicTreeProxy> List;
        public void Add(in IDynamicTreeProxy item) => List.Add(item);
    }
}
