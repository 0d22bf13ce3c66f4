using System.Numerics;
using Jitter2.Dynamics;
using Nappington.Engine.Core;

namespace Nappington.Engine.Physics;

/// <summary>
/// A collision volume. It belongs to the nearest enabled <see cref="Rigidbody"/> on its object or above;
/// without one it is a static body. A trigger takes part in no collision but reports overlaps to the
/// behaviours of both objects (OnTriggerEnter / OnTriggerExit). The layer is the object's layer.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    float friction = 0.5f, restitution;

    // World-side state, owned by PhysicsWorld.
    internal ColliderShape? shape;
    internal ColliderShape? spareShape; // the shape taken off the world, kept for the next build
    internal RigidBody? body;          // the Jitter body carrying the shape
    internal RigidBody? staticBody;    // our own static body when there is no rigid body
    internal Rigidbody? attached;
    internal Vector3 staticPosition;
    internal Quaternion staticRotation;
    internal Vector3 builtScale;
    internal string? layerName;
    internal int layerIndex;
    internal int id;
    internal bool registered, dirty;

    /// <summary>Overlaps are reported instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (registered) World.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Friction of the body carrying this collider (per body: the last collider set wins).</summary>
    public float Friction
    {
        get => friction;
        set { friction = value; if (body != null) ApplyMaterial(); }
    }

    /// <summary>Bounciness 0–1 of the body carrying this collider (per body).</summary>
    public float Restitution
    {
        get => restitution;
        set { restitution = value; if (body != null) ApplyMaterial(); }
    }

    /// <summary>The rigid body this collider moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => registered && !dirty ? attached : PhysicsWorld.FindOwner(this);

    /// <summary>Half the box in world units, scale included.</summary>
    internal abstract Vector3 WorldHalfExtents(Vector3 lossyScale);
    internal abstract Vector3 LocalCenter { get; }

    static PhysicsWorld World => Runtime.Running.Physics;

    internal void ApplyMaterial()
    {
        if (body == null) return;
        body.Friction = Math.Clamp(friction, 0f, 1e6f);
        body.Restitution = Math.Clamp(restitution, 0f, 1f);
    }

    /// <summary>Shape changed: rebuilt before the next step or query.</summary>
    protected void MarkShapeDirty()
    {
        if (registered) World.MarkDirty(this);
    }

    protected internal override void OnEnable() => World.Register(this);
    protected internal override void OnDisable() => World.Unregister(this);
}
