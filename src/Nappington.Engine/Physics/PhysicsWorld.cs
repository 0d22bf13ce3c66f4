using Nappington.Engine.Core;

namespace Nappington.Engine.Physics;

/// <summary>The rigid-body world stepped at every fixed step. Bodies arrive with the physics layer.</summary>
public sealed class PhysicsWorld
{
    public int StepCount { get; private set; }

    internal void Step(float dt) => StepCount++;

    internal void OnDestroyed(GameObject go) { }
}
