using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Stage;

/// <summary>
/// The stage's physics settings while the stage lives: gravity into the tray, a short fixed step
/// (fast tiles would pass through one another at 1/60 s) and local waking. The previous settings come
/// back when it ends. Cost: two steps a frame, 1–3 ms a frame while the heap falls; in play a lift or a
/// landing wakes the few tiles it reaches (p99 under 1 ms at 216 tiles, see docs/architecture-notes).
/// One 1/60 s step never lets a 216-tile heap settle.
/// </summary>
public sealed class StagePhysics : Behaviour
{
    public Vector3 gravity = new(0f, 0f, 25f);
    public float fixedStep = 1f / 120f;
    /// <summary>A lift or a landing wakes only the tiles it reaches, not the whole heap (one touching group).</summary>
    public bool localWaking = true;
    /// <summary>The play area's way for pointer events into the world; taken out again with the stage.</summary>
    public Nappington.Engine.Physics.PhysicsRaycaster? raycaster;

    Vector3 previousGravity;
    float previousStep;
    bool previousLocalWaking;
    bool applied;

    protected override void Awake()
    {
        var world = Runtime.Running.Physics;
        previousGravity = world.Gravity;
        previousStep = Time.FixedDeltaTime;
        previousLocalWaking = world.LocalWaking;
        world.Gravity = gravity;
        world.LocalWaking = localWaking;
        Time.FixedDeltaTime = fixedStep;
        applied = true;
    }

    protected override void OnDestroy()
    {
        if (!applied) return;
        applied = false;
        Runtime.Running.Physics.Gravity = previousGravity;
        Runtime.Running.Physics.LocalWaking = previousLocalWaking;
        Time.FixedDeltaTime = previousStep;
        var events = Runtime.Running.Events;
        if (raycaster != null && ReferenceEquals(events.WorldRaycaster, raycaster)) events.WorldRaycaster = null;
    }
}
