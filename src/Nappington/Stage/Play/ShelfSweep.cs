using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;

namespace Nappington.Stage;

/// <summary>
/// Keeps the goal's shelf clear: the slots' tiles are the only ones that stay on it. A tile that comes
/// to rest reaching over the shelf's edge (a punch that fell short, a throw beside the goal) is lifted
/// back onto the field, where the heap near it lies lowest, so tiles put back never pile up at the edge
/// and spill over again; anything sliding off by itself is left to do so.
/// </summary>
public sealed class ShelfSweep : Behaviour
{
    // Set up with the scene; each use checks for a missing one.
    public MatchSpawn? spawn;
    public Goal? goal;
    /// <summary>The shelf's edge: the field lies at larger y.</summary>
    public float edgeY = -3.1f;
    /// <summary>How far a resting tile may reach over the edge, and how long it must have rested.</summary>
    public float tolerance = 0.05f, restSeconds = 0.25f;
    /// <summary>Below this speed (units/s) a tile counts as resting.</summary>
    public float restSpeed = 0.5f;
    /// <summary>The field's sides, and the depth above everything from which the heap's height is sounded.</summary>
    public float fieldMinX = -3.25f, fieldMaxX = 3.25f, soundFromZ = -3.6f;

    float[] resting = Array.Empty<float>();

    protected override void FixedUpdate()
    {
        var blocks = spawn != null ? spawn.blockList : null;
        if (blocks == null) return;
        if (resting.Length < blocks.Count) resting = new float[blocks.Count];
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            if (!Lingers(b))
            {
                resting[i] = 0f;
                continue;
            }
            resting[i] += Time.FixedDeltaTime;
            if (resting[i] < restSeconds) continue;
            resting[i] = 0f;
            b.RiseTo(LowestSpot(b));
        }
    }

    /// <summary>
    /// Where to lay the tile down: of a few spots on the field's lower part around it, the one where the heap
    /// is lowest (a ray from above goes deepest), nearer the edge on a tie. Every spot leaves room for the
    /// tile laid flat however it ends up turned.
    /// </summary>
    Vector2 LowestSpot(Block b)
    {
        float room = HalfDiagonal(b) + tolerance;
        float x0 = b.Transform.Position.X, best = -1f;
        var spot = new Vector2(Math.Clamp(x0, fieldMinX + room, fieldMaxX - room), edgeY + room);
        var physics = Runtime.Running.Physics;
        for (int row = 0; row < 3; row++)
            for (int col = -1; col <= 1; col++)
            {
                var at = new Vector2(Math.Clamp(x0 + col * 1.5f, fieldMinX + room, fieldMaxX - room), edgeY + room + row * 0.9f);
                float depth = physics.Raycast(new Vector3(at, soundFromZ), Vector3.UnitZ, out var hit, 10f, Block.SolidLayers) ? hit.Distance : 10f;
                if (depth > best + 0.05f)
                {
                    best = depth;
                    spot = at;
                }
            }
        return spot;
    }

    /// <summary>A free tile at rest (or asleep) with part of it over the shelf.</summary>
    bool Lingers(Block b)
    {
        if (b == null || !b.GameObject.ActiveInHierarchy || b.IsRising) return false;
        var rb = b.GetBlockRigidbody;
        if (rb == null || !rb.UseGravity || (b.collider != null && b.collider.IsTrigger)) return false;
        if (goal != null && goal.Holds(b)) return false;
        if (b.Transform.Position.Y - HalfHeightOnScreen(b) >= edgeY - tolerance) return false;
        return rb.IsSleeping || rb.Velocity.LengthSquared() < restSpeed * restSpeed;
    }

    static float HalfDiagonal(Block b)
    {
        var half = b.HalfSize;
        return MathF.Sqrt(half.X * half.X + half.Y * half.Y);
    }

    /// <summary>Half the tile's extent along y as it lies now.</summary>
    static float HalfHeightOnScreen(Block b)
    {
        var half = b.HalfSize;
        var q = b.Transform.Rotation;
        return MathF.Abs(Vector3.Transform(Vector3.UnitX, q).Y) * half.X
             + MathF.Abs(Vector3.Transform(Vector3.UnitY, q).Y) * half.Y
             + MathF.Abs(Vector3.Transform(Vector3.UnitZ, q).Y) * half.Z;
    }
}
