using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Lobby;

/// <summary>A cloud sailing slowly across the lobby sky, coming back in on the far side.</summary>
public sealed class CloudDrift : Behaviour
{
    public float speed = 0.15f;
    public float left = -20f, right = 50f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        p.X += speed * Time.DeltaTime;
        if (p.X > right) p.X = left;
        Transform.LocalPosition = p;
    }
}
