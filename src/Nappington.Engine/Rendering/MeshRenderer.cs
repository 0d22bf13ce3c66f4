using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Rendering;

/// <summary>
/// Draws an opaque box of <see cref="Size"/> (local units) centred on the object, softly shaded, with
/// edges rounded as its material says. A picture on a face is a child sprite a little in front of it.
/// </summary>
public sealed class MeshRenderer : Behaviour, IColorTarget, IListSlot
{
    int IListSlot.Slot { get; set; } = -1;
    Material? instance;

    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>The shared material; null draws plain white.</summary>
    public Material? Material { get; set; }
    /// <summary>Replaces the material's colour for this renderer only.</summary>
    public Color? ColorOverride { get; set; }

    /// <summary>The colour drawn; setting it sets the override (so tweens can drive one box).</summary>
    public Color Color
    {
        get => ColorOverride ?? (Material ?? Material.Default).Color;
        set => ColorOverride = value;
    }

    /// <summary>The unit box's world matrix: size, then the object's transform.</summary>
    public Matrix4x4 BoxMatrix => Matrix4x4.CreateScale(Size) * Transform.LocalToWorldMatrix;

    internal void Draw(IRenderBackend backend)
    {
        var shared = Material ?? Material.Default;
        var material = shared;
        if (ColorOverride is Color c)
        {
            // One private copy per renderer, refreshed in place, so an override costs nothing per frame.
            instance ??= new Material();
            instance.CopyFrom(shared);
            instance.Color = c;
            material = instance;
        }
        if (material.Color.A <= 0f) return;
        var m = BoxMatrix;
        backend.DrawBox(m, material);
    }

    protected internal override void OnEnable() => Runtime.Running.WorldRenderer.Add(this);
    protected internal override void OnDisable() => Runtime.Running.WorldRenderer.Remove(this);
}
