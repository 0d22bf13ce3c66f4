using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Physics;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Play;

/// <summary>Where a tile may rest: every corner of its box over the drawn field (rug above the shelf's edge).</summary>
static class FieldEdges
{
    /// <summary>What contacts and the walls' corner polygon may let a tile reach past the drawn outline.</summary>
    public const float Slack = 0.06f;

    public static bool RestsOnField(Block b, out Vector2 outside)
    {
        var half = ((BoxCollider)b.collider).Size * 0.5f;
        var t = b.Transform;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = t.Position + Vector3.Transform(local, t.Rotation);
            outside = new Vector2(p.X, p.Y);
            if (!PlayAreaLayout.OnField(outside, -Slack)) return false;
        }
        outside = default;
        return true;
    }

    public static bool OnEdge(Block b) => MathF.Abs(Vector3.Transform(Vector3.UnitZ, b.Transform.Rotation).Z) < Block.EdgeFacing;
}
