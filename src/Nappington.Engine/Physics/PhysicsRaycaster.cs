using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Engine.Physics;

/// <summary>
/// Lets the event system send pointer events to world colliders: the pointer's ray through a camera
/// (the main one unless given) hits the nearest collider on the chosen layers.
/// </summary>
public sealed class PhysicsRaycaster : IWorldRaycaster
{
    /// <summary>The camera to cast through; null uses <see cref="Camera.Main"/>.</summary>
    public Camera? Camera { get; set; }
    /// <summary>Layer names that take the pointer; null takes every layer.</summary>
    public string[]? Layers { get; set; }
    /// <summary>Longest ray; infinity runs to the camera's far plane.</summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;
    public bool HitTriggers { get; set; }
    /// <summary>The hit of the last successful cast.</summary>
    public RaycastHit LastHit { get; private set; }

    public PhysicsRaycaster(string[]? layers = null, Camera? camera = null)
    {
        Layers = layers;
        Camera = camera;
    }

    /// <summary>Creates a raycaster and makes it the current event system's world raycaster.</summary>
    public static PhysicsRaycaster Install(string[]? layers = null, Camera? camera = null)
    {
        var r = new PhysicsRaycaster(layers, camera);
        Runtime.Running.Events.WorldRaycaster = r;
        return r;
    }

    public bool Raycast(Vector2 screenPoint, out GameObject? hit)
    {
        hit = null;
        var cam = Camera ?? Camera.Main;
        if (!Component.Alive(cam) || !cam.IsActiveAndEnabled) return false;
        if (!cam.PixelRect.Contains(screenPoint)) return false;
        var ray = cam.ScreenPointToRay(screenPoint);
        float max = float.IsPositiveInfinity(MaxDistance) ? cam.Far - cam.Near : MaxDistance;
        if (!Runtime.Running.Physics.Raycast(ray, out var h, max, Layers, HitTriggers)) return false;
        LastHit = h;
        hit = h.Collider.GameObject;
        return true;
    }
}
