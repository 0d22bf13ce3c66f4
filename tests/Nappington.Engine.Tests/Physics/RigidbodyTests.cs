/*
 * Checks rigid bodies by stepping a headless host and reading transforms and velocities back:
 * falling and sleeping, kinematic moves, forces, fast bodies, and equal results from equal runs. A
 * second class covers how colliders and bodies find each other when they are added, parented,
 * disabled or resized. The last one needs no host and compares a collider shape's mass and inertia
 * with a sum over sample points. The floor's top is at height 0, so a box at rest has its centre
 * at half its height.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Physics;

namespace Nappington.Engine.Tests.Physics;

public class RigidbodyTests : PhysicsTestBase
{
    /// <summary>
    /// Length of the one physics step that a Host.Step takes by default; the expected velocities
    /// below are worked out from it.
    /// </summary>
    const float Dt = 1f / 60f;

    [Fact]
    public void BoxFallsUnderGravityAndRestsOnAStaticFloor()
    {
        Floor();
        var box = DynamicBox("Box", new Vector3(0, 5, 0), Vector3.One);
        Host.Step(10);
        Assert.True(box.Transform.Position.Y < 5f, "gravity pulls the box down");
        Assert.True(box.Velocity.Y < 0);
        Host.RunSeconds(4);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Velocity.Length() < 0.05f);
        // The dot product of two unit quaternions is 1 when the rotations are equal, so a value
        // near 1 means hardly any turn.
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.999f, "a flat drop does not tip over");
    }

    [Fact]
    public void RestingBoxFallsAsleepAndWakesWhenPushed()
    {
        Floor();
        var box = DynamicBox("Box", new Vector3(0, 0.6f, 0), Vector3.One);
        Assert.True(Host.RunUntil(() => box.IsSleeping, 600));
        var before = box.Transform.Position;
        // At 5 units a second, five steps would cover about 0.42 without friction; the check below
        // asks only for 0.1.
        box.AddForce(new Vector3(0, 0, 5), ForceMode.VelocityChange);
        Host.Step(5);
        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.Z > before.Z + 0.1f);
    }

    [Fact]
    public void ShorterSleepTimeRestsSoonerThanTheDefault()
    {
        Floor();
        var quick = DynamicBox("Quick", new Vector3(-2, 0.5f, 0), Vector3.One);
        // 0.2 seconds is 12 steps, so the limit of 40 leaves time to settle, yet stays under the
        // 60 steps that the default needs.
        quick.SleepTime = 0.2f;
        quick.SleepVelocity = 1f;
        var standard = DynamicBox("Standard", new Vector3(2, 0.5f, 0), Vector3.One);
        Assert.True(Host.RunUntil(() => quick.IsSleeping, 40), "rests within a fraction of a second");
        Assert.False(standard.IsSleeping, "the default waits a whole second");
    }

    [Fact]
    public void BodyFasterThanSleepVelocityStaysAwake()
    {
        World.Gravity = Vector3.Zero;
        var box = DynamicBox("Box", Vector3.Zero, Vector3.One);
        box.SleepTime = 0.1f;
        box.SleepVelocity = 1f;
        // Above the sleep velocity of 1, and with no gravity or contact to slow it the body must
        // stay awake far beyond its sleep time of 0.1.
        box.Velocity = new Vector3(1.5f, 0, 0);
        Host.RunSeconds(1);
        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.X > 1f);
    }

    [Fact]
    public void SleepStopsABodyUntilItIsWoken()
    {
        World.Gravity = Vector3.Zero;
        var box = DynamicBox("Box", Vector3.Zero, Vector3.One);
        box.Velocity = new Vector3(1, 0, 0);
        Host.Step();
        box.Velocity = Vector3.Zero;
        box.Sleep();
        Assert.True(box.IsSleeping);
        // Sleep must outlast a step, not only read as true right after the call.
        Host.Step();
        Assert.True(box.IsSleeping);
        var p = box.Transform.Position;
        Host.Step(10);
        Assert.Equal(p, box.Transform.Position);
        box.WakeUp();
        box.Velocity = new Vector3(0, 1, 0);
        Host.Step(6);
        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.Y > 0.05f);
    }

    [Fact]
    public void UseGravityOffFloats()
    {
        var box = DynamicBox("Box", new Vector3(0, 3, 0), Vector3.One);
        box.UseGravity = false;
        Host.RunSeconds(1);
        Assert.Equal(3f, box.Transform.Position.Y, 4);
    }

    [Fact]
    public void TwoRunsOfTheSameDropEndIdentical()
    {
        // Equality is exact, so any difference in order or rounding between the runs fails. The
        // first host is disposed first because the scene helpers build in whichever runtime is
        // current.
        var first = DropFifty(Host);
        Host.Dispose();
        using var second = new HeadlessHost();
        var again = DropFifty(second);
        Assert.Equal(first, again);
    }

    static Vector3[] DropFifty(HeadlessHost host)
    {
        Floor();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 50; i++)
        {
            // Five boxes to a layer, with a small drift in x so that the layers do not line up:
            // box 7 starts at x = 2.6 - 2.6 + 0.07 = 0.07, y = 1 + 1.2 = 2.2, z = 0.4, turned by
            // 49 degrees.
            var rb = DynamicBox("B" + i, new Vector3(i % 5 * 1.3f - 2.6f + i * 0.01f, 1 + i / 5 * 1.2f, (i % 3) * 0.4f), new Vector3(1, 0.6f, 1));
            rb.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, 0, i * 7f));
            bodies.Add(rb);
        }
        host.Step(240);
        var result = new Vector3[bodies.Count * 2];
        for (int i = 0; i < bodies.Count; i++)
        {
            // Each body fills two entries, its position and then X, Y and Z of its rotation. W is
            // left out, as for a unit quaternion the other three fix it up to its sign.
            result[i * 2] = bodies[i].Transform.Position;
            var r = bodies[i].Transform.Rotation;
            result[i * 2 + 1] = new Vector3(r.X, r.Y, r.Z);
        }
        return result;
    }

    [Fact]
    public void KinematicMoveTravelsWithTheVelocityThatReachesTheTarget()
    {
        var go = new GameObject("Mover");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        Host.Step();
        rb.MovePosition(new Vector3(1, 2, 0));
        Host.Step();
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.Position, Precise);
        // The whole way is covered in one step, so the velocity is (60, 120, 0).
        Assert.Equal(new Vector3(1, 2, 0) / Dt, rb.Velocity, Loose);
        // With no new target the body must stop, not carry on at the speed of the last move.
        Host.Step(3);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.Position, Precise);
    }

    [Fact]
    public void KinematicRotationTurnsToTheTarget()
    {
        var go = new GameObject("Turner");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        Host.Step();
        var target = MathUtil.FromEuler(new Vector3(0, 0, 30));
        rb.MoveRotation(target);
        Host.Step();
        Assert.True(Quaternion.Dot(go.Transform.Rotation, target) > 0.9999f);
        // 30 degrees is 0.524 radians, which in one step makes about 31.4 radians a second.
        Assert.Equal(30 * MathUtil.Deg2Rad / Dt, rb.AngularVelocity.Z, 1);
    }

    [Fact]
    public void KinematicRotationFollowsATargetTurnedEveryStep()
    {
        var go = new GameObject("Turner");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            rb.MoveRotation(MathUtil.FromEuler(new Vector3(0, 0, 3 * i)));
            Host.Step();
        }
        // 0.9999 allows an error of about 1.6 degrees, so a body lagging one 3-degree step behind
        // its target would fail.
        Assert.True(Quaternion.Dot(go.Transform.Rotation, MathUtil.FromEuler(new Vector3(0, 0, 30))) > 0.9999f);
    }

    [Fact]
    public void KinematicMovePushesADynamicBoxAside()
    {
        World.Gravity = Vector3.Zero;
        var pusher = DynamicBox("Pusher", new Vector3(-2, 0, 0), Vector3.One);
        pusher.IsKinematic = true;
        var box = DynamicBox("Box", Vector3.Zero, Vector3.One);
        // The pusher goes from -2 to 1 and meets the box once its centre passes -1; from there on
        // the box has to give way.
        for (int i = 1; i <= 30; i++)
        {
            pusher.MovePosition(new Vector3(-2 + i * 0.1f, 0, 0));
            Host.Step();
        }
        Assert.True(box.Transform.Position.X > 0.8f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void MovingTheTransformByHandTeleportsTheBody()
    {
        World.Gravity = Vector3.Zero;
        var box = DynamicBox("Box", Vector3.Zero, Vector3.One);
        Host.Step();
        box.Transform.Position = new Vector3(5, 0, 0);
        Host.Step();
        Assert.Equal(new Vector3(5, 0, 0), box.Position, Precise);
        // The ray shows that the collision shape moved along with the body, not only the reported
        // position.
        Assert.True(World.Raycast(new Vector3(5, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(box.GameObject, hit.GameObject);
    }

    [Fact]
    public void ForceActsOverTheNextStepOnlyWhileImpulsesActAtOnce()
    {
        World.Gravity = Vector3.Zero;
        var box = DynamicBox("Box", Vector3.Zero, Vector3.One, mass: 2f);
        box.AngularDamping = 0;
        Host.Step();

        box.AddForce(new Vector3(10, 0, 0));
        // A plain force is stored until the next step, so the velocity has not changed yet.
        Assert.Equal(Vector3.Zero, box.Velocity);
        Host.Step();
        Assert.Equal(10f / 2f * Dt, box.Velocity.X, 5);
        Assert.True(box.Transform.Position.X > 0, "the force moves the body in the step it acts");
        Host.Step();
        // The force was used up by the step before; were it still acting, the velocity would have
        // doubled from 0.083 to 0.167.
        Assert.Equal(10f / 2f * Dt, box.Velocity.X, 5);

        box.AddForce(new Vector3(0, 4, 0), ForceMode.Impulse);
        // An impulse is divided by the mass, 4 / 2 = 2, and can be read before any step. The
        // velocity change below ignores the mass and gives the full 3.
        Assert.Equal(2f, box.Velocity.Y, 5);
        box.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.Equal(3f, box.Velocity.Z, 5);
        box.AddForce(new Vector3(-6, 0, 0), ForceMode.Acceleration);
        Host.Step();
        // Acceleration waits for the step as a force does but ignores the mass: 0.083 - 0.1 =
        // -0.017.
        Assert.Equal(10f / 2f * Dt - 6f * Dt, box.Velocity.X, 5);
    }

    [Fact]
    public void ForcesOnAKinematicBodyDoNothing()
    {
        World.Gravity = Vector3.Zero;
        var box = DynamicBox("Box", Vector3.Zero, Vector3.One);
        box.IsKinematic = true;
        box.AddForce(Vector3.One * 100);
        box.AddForce(Vector3.One * 100, ForceMode.Impulse);
        Host.Step(3);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
    }

    [Fact]
    public void VelocitySetWhileInactiveAppliesOnActivation()
    {
        var box = DynamicBox("Box", Vector3.Zero, Vector3.One);
        box.UseGravity = false;
        box.GameObject.SetActive(false);
        Host.Step();
        box.GameObject.SetActive(true);
        // Set after the body is active again but before any step has run; 6 units a second over 10
        // steps gives the expected 1 unit.
        box.Velocity = new Vector3(0, 0, 6);
        Host.Step(10);
        Assert.Equal(1f, box.Transform.Position.Z, 2);
    }

    [Fact]
    public void FrozenRotationKeepsATippedDropUpright()
    {
        Floor();
        var box = DynamicBox("Box", new Vector3(0, 2, 0), new Vector3(1, 2, 1));
        box.FreezeRotation = true;
        // The spin is given on purpose after the freeze: neither it nor the landing may turn the
        // box.
        box.AngularVelocity = new Vector3(0, 0, 3);
        Host.RunSeconds(2);
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Theory]
    [InlineData(true, 60)]   // continuous collision detection at 60 steps a second
    [InlineData(false, 120)] // two steps a frame
    public void FastSmallBoxDoesNotTunnelThroughAThickWall(bool ccd, int stepsPerSecond)
    {
        // The tile covers 50 / 60 = 0.83 units a step, or 0.42 at 120 steps. The wall's near face
        // is at x = 9, and a tile that passed through would end near 50.
        Time.FixedDeltaTime = 1f / stepsPerSecond;
        StaticBox("Wall", new Vector3(10, 0, 0), new Vector3(2, 10, 10));
        var box = DynamicBox("Tile", Vector3.Zero, new Vector3(0.3f, 0.3f, 0.05f));
        box.UseGravity = false;
        box.EnableCcd = ccd;
        box.Velocity = new Vector3(50, 0, 0);
        Host.RunSeconds(1);
        Assert.True(box.Transform.Position.X < 9f, $"tile at {box.Transform.Position}");
    }

    static readonly IEqualityComparer<Vector3> Precise = new VectorComparer(1e-4f);
    static readonly IEqualityComparer<Vector3> Loose = new VectorComparer(1e-2f);

    sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The tolerance grows with vectors longer than 1: Loose allows about 1.34 on the velocity
        /// (60, 120, 0), whose length is 134.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance * MathF.Max(1, a.Length());
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

/// <summary>
/// Covers how a body collects its colliders, on its own object or on children, and what becomes of
/// them when the body is disabled or the shape changes.
/// </summary>
public class BodyAssemblyTests : PhysicsTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ColliderAndBodyMayBeAddedInEitherOrder(bool colliderFirst)
    {
        Floor();
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(0, 3, 0);
        Rigidbody rb;
        if (colliderFirst)
        {
            go.AddComponent<BoxCollider>();
            rb = go.AddComponent<Rigidbody>();
        }
        else
        {
            // In this order the body exists for a moment without any shape and has to pick up the
            // collider that follows.
            rb = go.AddComponent<Rigidbody>();
            go.AddComponent<BoxCollider>();
        }
        Host.RunSeconds(2);
        Assert.InRange(go.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Same(rb, go.GetComponent<BoxCollider>().AttachedRigidbody);
    }

    [Fact]
    public void ChildCollidersMoveWithTheBodyAbove()
    {
        Floor();
        var root = new GameObject("Barbell");
        root.Transform.Position = new Vector3(0, 3, 0);
        foreach (float x in new[] { -2f, 2f })
        {
            var end = new GameObject("End");
            end.Transform.SetParent(root.Transform, false);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<BoxCollider>();
        }
        // The body comes last and sits on the parent, so it has to find the two boxes on its
        // children.
        var rb = root.AddComponent<Rigidbody>();
        Host.RunSeconds(2.5f);
        Assert.InRange(root.Transform.Position.Y, 0.45f, 0.55f);
        // The ends are placed evenly about the root, so the barbell lands flat and does not drift
        // sideways.
        Assert.Equal(0f, root.Transform.Position.X, 2);
        Assert.True(World.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out var hit));
        // The hit names the child that owns the collider, while its Rigidbody is the one on the
        // parent.
        Assert.Equal("End", hit.GameObject.Name);
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void RemovingTheBodyLeavesAStaticCollider()
    {
        Floor();
        var rb = DynamicBox("Box", new Vector3(0, 3, 0), Vector3.One);
        Host.Step(10);
        var y = rb.Transform.Position.Y;
        rb.Enabled = false;
        Host.Step(30);
        // The box was in mid-fall; as a static collider it must hang at exactly that height for
        // all 30 steps.
        Assert.Equal(y, rb.Transform.Position.Y);
        Assert.Null(rb.GetComponent<BoxCollider>().AttachedRigidbody);
        Assert.True(World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Box", hit.GameObject.Name);
        rb.Enabled = true;
        Host.RunSeconds(2);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ScaleAndSizeChangesRebuildTheBox()
    {
        Floor();
        var rb = DynamicBox("Box", new Vector3(0, 0.5f, 0), Vector3.One);
        Host.RunSeconds(1);
        rb.GetComponent<BoxCollider>().Size = new Vector3(1, 3, 1);
        // Height 3 needs the centre at 1.5, so the box is lifted by hand rather than left sunk in
        // the floor. Scaled by 2 further down it is 6 high and rests at 3.
        rb.Transform.Position = new Vector3(0, 1.5f, 0);
        Host.RunSeconds(1);
        Assert.InRange(rb.Transform.Position.Y, 1.45f, 1.55f);
        rb.Transform.LocalScale = new Vector3(1, 2, 1);
        rb.Transform.Position = new Vector3(0, 3f, 0);
        Host.RunSeconds(1.5f);
        Assert.InRange(rb.Transform.Position.Y, 2.95f, 3.05f);
    }
}

public class ColliderShapeTests
{
    [Fact]
    public void InertiaOfAnOffsetTurnedBoxMatchesTheDirectSum()
    {
        var q = System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, -0.2f));
        var half = new Vector3(0.5f, 1f, 1.5f);
        var center = new Vector3(1, -2, 0.5f);
        // No collider is passed; the size, centre and rotation given to Place are what this
        // calculation is checked with.
        var shape = new ColliderShape(null!);
        shape.Place(half.ToJ(), center.ToJ(), q.ToJ());
        shape.CalculateMassInertia(out var inertia, out var com, out float mass);
        // The mass equals the volume, so the density is 1: 8 × 0.5 × 1 × 1.5 = 6.
        Assert.Equal(8 * half.X * half.Y * half.Z, mass, 4);
        Assert.Equal(center, com.ToN());

        // Sample the box as a grid of point masses and sum r²·I − r·rᵀ about the origin.
        const int n = 24;
        double[,] sum = new double[3, 3];
        double dm = mass / (double)(n * n * n);
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                for (int k = 0; k < n; k++)
                {
                    // Takes the centre of each grid cell, running from -0.958 to 0.958 for 24
                    // cells, and stretches it to the half size. Turning and shifting come after,
                    // in the same order as for the real box.
                    var local = new Vector3((i + 0.5f) / n * 2 - 1, (j + 0.5f) / n * 2 - 1, (k + 0.5f) / n * 2 - 1) * half;
                    var r = Vector3.Transform(local, q) + center;
                    double[] v = { r.X, r.Y, r.Z };
                    double rr = r.LengthSquared();
                    for (int a = 0; a < 3; a++)
                        for (int b = 0; b < 3; b++)
                            sum[a, b] += dm * ((a == b ? rr : 0) - v[a] * v[b]);
                }
        // Two percent of the first diagonal entry serves for all six checks. The grid itself falls
        // short by only about 1/576 of the box's own inertia, so a larger gap points to the
        // calculation.
        float tol = 0.02f * (float)sum[0, 0];
        Assert.InRange(inertia.M11, sum[0, 0] - tol, sum[0, 0] + tol);
        Assert.InRange(inertia.M22, sum[1, 1] - tol, sum[1, 1] + tol);
        Assert.InRange(inertia.M33, sum[2, 2] - tol, sum[2, 2] + tol);
        // The matrix is symmetric, so three entries off the diagonal are enough.
        Assert.InRange(inertia.M12, sum[0, 1] - tol, sum[0, 1] + tol);
        Assert.InRange(inertia.M13, sum[0, 2] - tol, sum[0, 2] + tol);
        Assert.InRange(inertia.M23, sum[1, 2] - tol, sum[1, 2] + tol);
    }
}
