using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Nappington.Engine.Core;

namespace Nappington.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and below) under the physics simulation. Dynamic bodies
/// write their pose back to the transform after every step; moving the transform by hand teleports the
/// body. Kinematic bodies follow <see cref="MovePosition"/> / <see cref="MoveRotation"/> with the velocity
/// that reaches the target in one step, so they push what they meet.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float mass = 1f;
    bool useGravity = true, isKinematic, freezeRotation, enableCcd, carried;
    bool carriedWasKinematic, carriedHadGravity;
    float linearDamping, angularDamping = 0.05f;
    float sleepTime = 1f, sleepVelocity = 0.316f;
    Vector3 velocity, angularVelocity;

    internal RigidBody? body;
    internal int listIndex = -1;
    internal Vector3 syncedPosition;
    internal Quaternion syncedRotation;
    internal Vector3 pendingForce, pendingAcceleration, pendingVelocityChange;
    internal bool hasForces, hasPendingVelocityChange;
    internal bool hasMoveTarget, hasRotationTarget, movedByTarget;
    internal Vector3 moveTarget;
    internal Quaternion rotationTarget;
    internal float dampingDt;
    internal bool sleepOnCreate;
    internal bool held;   // asleep and held still by local waking: static to the simulation
    internal float restTime; // seconds awake below the sleep velocity (local waking holds it after SleepTime)
    internal bool reactivate; // woken in the frame it was held: Jitter's sleep still follows, so wake it after that

    static PhysicsWorld World => Runtime.Running.Physics;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-6f);
            if (body != null) ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Kinematic bodies ignore forces and gravity and move only by velocity or Move calls.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body == null) return;
            World.Unhold(this);
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (!value) ApplyMass();
        }
    }

    /// <summary>Keeps the body from turning (it still moves).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (body != null) body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Continuous collision detection against fast motion (costs more per step).</summary>
    public bool EnableCcd
    {
        get => enableCcd;
        set
        {
            enableCcd = value;
            if (body != null) body.EnableCcd = value;
        }
    }

    /// <summary>Linear drag per second (velocity shrinks by 1 / (1 + drag · dt) each step).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = MathF.Max(0, value); dampingDt = 0; }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set { angularDamping = MathF.Max(0, value); dampingDt = 0; }
    }

    /// <summary>
    /// Seconds the body (and everything touching it) must stay slower than <see cref="SleepVelocity"/>
    /// before it falls asleep. Shorter lets a disturbed heap stop costing sooner.
    /// </summary>
    public float SleepTime
    {
        get => sleepTime;
        set { sleepTime = MathF.Max(0, value); if (body != null) ApplySleep(); }
    }

    /// <summary>Speed (units/s, and rad/s for turning) below which the body counts as resting.</summary>
    public float SleepVelocity
    {
        get => sleepVelocity;
        set { sleepVelocity = MathF.Max(0, value); if (body != null) ApplySleep(); }
    }

    void ApplySleep()
    {
        if (body == null) return;
        body.DeactivationTime = TimeSpan.FromSeconds(sleepTime);
        body.DeactivationThreshold = (sleepVelocity, sleepVelocity);
    }

    /// <summary>
    /// Carried: kinematic, no gravity, colliding with no other body, yet still seen by triggers and ray
    /// casts. Picking up drops the contacts the body had; putting down restores its kinematic and gravity
    /// settings.
    /// </summary>
    public bool IsCarried => carried;

    public void SetCarried(bool value)
    {
        if (carried == value) return;
        carried = value;
        if (value)
        {
            carriedWasKinematic = isKinematic;
            carriedHadGravity = useGravity;
            IsKinematic = true;
            UseGravity = false;
            Velocity = Vector3.Zero;
            AngularVelocity = Vector3.Zero;
            if (body != null)
            {
                World.Disturb(body);
                World.RemoveContacts(body);
            }
        }
        else
        {
            IsKinematic = carriedWasKinematic;
            UseGravity = carriedHadGravity;
            hasMoveTarget = hasRotationTarget = false;
            if (body != null) body.SetActivationState(true);
        }
    }

    public Vector3 Velocity
    {
        get => body != null ? body.Velocity.ToN() : velocity;
        set
        {
            velocity = value;
            if (body == null) return;
            if (held)
            {
                if (value == Vector3.Zero) return; // it rests already
                World.Unhold(this);
            }
            body.Velocity = value.ToJ();
            if (value != Vector3.Zero && !body.IsActive) body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.AngularVelocity.ToN() : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body == null) return;
            if (held)
            {
                if (value == Vector3.Zero) return;
                World.Unhold(this);
            }
            body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero && !body.IsActive) body.SetActivationState(true);
        }
    }

    /// <summary>World position of the body as the simulation has it.</summary>
    public Vector3 Position => body != null ? body.Position.ToN() : Transform.Position;
    public Quaternion Rotation => body != null ? body.Orientation.ToN() : Transform.Rotation;

    /// <summary>
    /// Asleep: no longer simulated until something wakes it (a touch, a force, a velocity). A body held
    /// still by <see cref="PhysicsWorld.LocalWaking"/> is asleep too; one woken (<see cref="WakeUp"/>, or a held
    /// body changed) is awake at once, though the simulation takes it up with the next step.
    /// </summary>
    public bool IsSleeping => body != null && !body.IsActive && !wakeRequested;

    // Woken since the last step: Jitter activates it only as the next step begins.
    internal bool wakeRequested;

    /// <summary>Puts the body (and the bodies touching it) to sleep now.</summary>
    public void Sleep()
    {
        if (body == null) { sleepOnCreate = true; return; }
        wakeRequested = false;
        reactivate = false;
        World.ForceSleep(body);
    }

    public void WakeUp()
    {
        sleepOnCreate = false;
        if (body == null) return;
        World.Unhold(this);
        body.SetActivationState(true);
        wakeRequested = true;
    }

    /// <summary>
    /// Force and Acceleration act over the next step (then are cleared, so call them every step for a
    /// steady push); Impulse and VelocityChange change the velocity at once.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                hasForces = true;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                hasForces = true;
                break;
            case ForceMode.Impulse:
                AddVelocityChange(force / mass);
                break;
            case ForceMode.VelocityChange:
                AddVelocityChange(force);
                break;
        }
    }

    void AddVelocityChange(Vector3 dv)
    {
        if (isKinematic) return;
        if (body == null)
        {
            pendingVelocityChange += dv;
            hasPendingVelocityChange = true;
            return;
        }
        if (dv == Vector3.Zero) return;
        World.Unhold(this);
        var impulse = (dv * body.Mass).ToJ();
        body.ApplyImpulse(impulse, true);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step: a kinematic body travels there
    /// with the matching velocity (pushing dynamic bodies), a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        moveTarget = position;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotationTarget = Quaternion.Normalize(rotation);
        hasRotationTarget = true;
    }

    internal void ApplyMass()
    {
        if (body == null || isKinematic) return;
        body.SetMassInertia(mass);
    }

    internal void ApplyDamping(float dt)
    {
        if (body == null || dampingDt == dt) return;
        dampingDt = dt;
        float lin = 1f - 1f / (1f + linearDamping * dt);
        float ang = 1f - 1f / (1f + angularDamping * dt);
        body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    /// <summary>Copies the settings made before the body existed onto the new simulation body.</summary>
    internal void Configure(RigidBody created)
    {
        body = created;
        held = false;
        reactivate = false;
        restTime = 0f;
        body.Tag = this;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.EnableCcd = enableCcd;
        body.AllowedMotion = freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        var p = Transform.Position;
        var r = Transform.Rotation;
        body.Position = p.ToJ();
        body.Orientation = r.ToJ();
        syncedPosition = p;
        syncedRotation = r;
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angularVelocity.ToJ();
        dampingDt = 0;
        ApplySleep();
        ApplyMass();
        if (hasPendingVelocityChange)
        {
            hasPendingVelocityChange = false;
            AddVelocityChange(pendingVelocityChange);
            pendingVelocityChange = Vector3.Zero;
        }
        if (sleepOnCreate)
        {
            sleepOnCreate = false;
            World.ForceSleep(body);
        }
    }

    /// <summary>Keeps the last simulated state so the body resumes from it when re-enabled.</summary>
    internal void Release()
    {
        if (body == null) return;
        velocity = body.Velocity.ToN();
        angularVelocity = body.AngularVelocity.ToN();
        body = null;
        hasMoveTarget = hasRotationTarget = movedByTarget = false;
    }

    protected internal override void OnEnable() => World.Register(this);
    protected internal override void OnDisable() => World.Unregister(this);
}
