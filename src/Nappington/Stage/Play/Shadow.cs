using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Stage;

// CONTRACT
/// <summary>A flat drop shadow that follows a sprite object.</summary>
public sealed class Shadow : Behaviour
{
    public static readonly Vector3 direction = new(0.05f, -0.05f, 0f);
    public Transform shadowTransform;
    public Transform thisTransform;
}
