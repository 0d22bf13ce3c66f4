using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Stage;

/// <summary>The play area's input surface: lifts a tile under the finger, carries it, throws it on release.</summary>
public sealed class Drag : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string PLANE = "Plane";
    public const string GOAL = "Goal";
    public const string BLOCK = "Block";
    public const float RayDistance = 100f;

    static readonly string[] PlaneLayers = { PLANE };
    static readonly string[] BlockLayers = { BLOCK };

    /// <summary>The tile being carried, if any.</summary>
    public Block? curBlock;
    public Vector3 worldPos;
    public float height = -3f;
    public Goal? goal;
    public Vector2 deltal;
    public float addForce = 5f;
    public float zForce = -5f;
    public float limitForce = 40f;
    /// <summary>A soft shadow on the floor under the carried tile, so it reads as lifted (optional).</summary>
    public Transform? liftShadow;
    /// <summary>Where the shadow falls from the tile: down-right, on whatever lies below it.</summary>
    public Vector2 liftShadowOffset = new(0.22f, -0.22f);
    /// <summary>The depth of the surface under a point of the play area (floor or shelf).</summary>
    public Func<Vector2, float>? surfaceDepthAt;

    // A mouse at rest sends no drag events, so its last movement would stay the flick from before;
    // a frame of the drag without one counts as a movement of nothing, as a resting finger's would.
    bool dragging;
    int lastDragFrame = -1;

    public void OnPointerDown(PointerEventData data)
    {
        if (!GetHit(out var hit, BLOCK, data.Position)) return;
        var rb = hit.Rigidbody;
        if (rb == null) return;
        var block = rb.GetComponent<Block>();
        if (block == null) return;
        curBlock = block;
        dragging = false;
        rb.Velocity = Vector3.Zero;
        block.SetPhysics(false);
        worldPos = new Vector3(hit.Point.X, hit.Point.Y, height);
        block.Transform.Rotation = Quaternion.Identity;
    }

    public void OnBeginDrag(PointerEventData data)
    {
        deltal = data.Delta;
        dragging = true;
        lastDragFrame = Time.FrameCount;
        if (goal != null) goal.CheckBlockExit(curBlock);
        SetBlockPosition(data);
    }

    public void OnDrag(PointerEventData data)
    {
        deltal = data.Delta;
        lastDragFrame = Time.FrameCount;
        SetBlockPosition(data);
    }

    public void OnEndDrag(PointerEventData data) => SetBlockPosition(data);

    public void OnPointerUp(PointerEventData data)
    {
        var block = curBlock;
        if (block == null) return;
        curBlock = null;
        dragging = false;
        // A tile the goal has taken stays in its slot: letting go of it only ends the carrying.
        if (goal != null && goal.Holds(block)) return;
        block.SetPhysics(true);
        var rb = block.GetBlockRigidbody;
        if (rb != null) rb.Velocity = ThrowVelocity(deltal);
    }

    /// <summary>The release velocity for the last pointer movement: each of x and y bounded, z the toss.</summary>
    public Vector3 ThrowVelocity(Vector2 movement) => new(
        Math.Clamp(addForce * movement.X, -limitForce, limitForce),
        Math.Clamp(addForce * movement.Y, -limitForce, limitForce),
        zForce);

    public void SetBlockPosition(PointerEventData data)
    {
        if (GetHit(out var hit, PLANE, data.Position))
            worldPos = new Vector3(hit.Point.X, hit.Point.Y, height);
    }

    /// <summary>The ray from the main camera through a screen point against one layer, up to 100 units.</summary>
    public bool GetHit(out RaycastHit hit, string layerName, Vector2 screenPosition)
    {
        hit = default;
        var cam = Camera.Main;
        if (!Component.Alive(cam)) return false;
        var ray = cam.ScreenPointToRay(screenPosition);
        var layers = layerName == PLANE ? PlaneLayers : layerName == BLOCK ? BlockLayers : new[] { layerName };
        // Tiles in a slot or under another finger have trigger colliders: the ray must still find them.
        return Runtime.Running.Physics.Raycast(ray, out hit, RayDistance, layers, hitTriggers: true);
    }

    protected override void Update()
    {
        if (dragging && lastDragFrame != Time.FrameCount) deltal = Vector2.Zero;
        var block = curBlock;
        if (block != null && !block.GameObject.ActiveInHierarchy)
        {
            // Matched away under the finger: nothing is carried any more, and its shadow goes with it.
            curBlock = block = null;
            dragging = false;
        }
        var carried = block != null && (goal == null || !goal.Holds(block)) ? block : null;
        if (carried != null)
        {
            var rb = carried.GetBlockRigidbody;
            if (rb != null) rb.MovePosition(worldPos);
        }
        ShowLiftShadow(carried);
    }

    void ShowLiftShadow(Block? block)
    {
        if (liftShadow == null) return;
        bool show = block != null;
        if (liftShadow.GameObject.ActiveSelf != show) liftShadow.GameObject.SetActive(show);
        if (block == null) return;
        var p = block.Transform.Position;
        var at = new Vector2(p.X + liftShadowOffset.X, p.Y + liftShadowOffset.Y);
        liftShadow.Position = new Vector3(at, surfaceDepthAt?.Invoke(at) ?? 0f);
    }
}
