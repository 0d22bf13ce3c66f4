using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;

namespace Nappington.Stage;

/// <summary>One tile of the heap: a physical body showing the same picture on both faces.</summary>
public sealed class Block : Behaviour
{
    public Rigidbody blockRigidbody;
    public Collider collider;
    public int blockIndex;
    public bool isCat;
    public SpriteRenderer frontSpriteRenderer, backSpriteRenderer;
    public MeshRenderer meshRenderer;

    public Rigidbody GetBlockRigidbody => FindParts() ? blockRigidbody : null;

    protected override void Awake() => FindParts();

    // Tiles are built inactive, so the lookup may be asked for before the first activation.
    bool FindParts()
    {
        if (blockRigidbody == null) blockRigidbody = GetComponent<Rigidbody>();
        if (collider == null) collider = GetComponent<Collider>();
        return blockRigidbody != null;
    }

    /// <summary>
    /// Free (true) or carried (false). Carried tiles collide with nothing and ignore gravity, yet the goal's
    /// trigger and the finger's ray still see them. The body's kinematic setting is never changed.
    /// </summary>
    public void SetPhysics(bool isPhysics)
    {
        FindParts();
        var rb = blockRigidbody;
        if (!isPhysics)
        {
            if (rb != null)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            // A trigger takes part in no collision (its contacts go at once), so the solver leaves the
            // tile alone between our moves; the body stays dynamic.
            if (collider != null) collider.IsTrigger = true;
            if (rb != null)
            {
                rb.UseGravity = false;
                rb.Sleep();
            }
        }
        else
        {
            if (collider != null) collider.IsTrigger = false;
            if (rb != null)
            {
                rb.UseGravity = true;
                rb.WakeUp();
            }
        }
    }

    public void SetSprite(Sprite sp)
    {
        if (frontSpriteRenderer != null) frontSpriteRenderer.Sprite = sp;
        if (backSpriteRenderer != null) backSpriteRenderer.Sprite = sp;
    }
}
