using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.Rendering;

/// <summary>
/// An orthographic camera. World space is left-handed: x right, y up, z forward into the screen; with no
/// rotation the camera looks along +z. Screen points are pixels with the origin at the bottom-left, y up.
/// Enabled cameras draw in order of <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Behaviour, IListSlot
{
    int IListSlot.Slot { get; set; } = -1;
    internal int sequence;

    /// <summary>Only orthographic projection is drawn; kept for callers that check it.</summary>
    public bool Orthographic { get; set; } = true;
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Draw order among cameras: lower first.</summary>
    public float Depth { get; set; }
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>Part of the screen the camera draws into, as fractions (x, y from the bottom-left, width, height).</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>
    /// Whether high quality draws this camera's world supersampled. A world of flat pictures facing the
    /// camera has edges its pictures already smooth, so it can skip the four-fold fill; a camera that opts
    /// out after an earlier one of the frame opted in still draws into the supersampled target.
    /// </summary>
    public bool Supersample { get; set; } = true;
    /// <summary>
    /// Sprites sorted at or below this order are a flat backdrop behind everything else: they draw straight
    /// into the window before the rest of the world is supersampled over them, since a flat picture gains
    /// nothing from the four-fold fill. Null: no backdrop.
    /// </summary>
    public int? BackdropOrder { get; set; }
    /// <summary>
    /// Sprites sorted above this order float in front of everything else (a hint, an effect): at high quality
    /// they draw straight into the window after the supersampled world, so that world can be reused while
    /// only they move. Nothing hides them. Null: none.
    /// </summary>
    public int? OverlayOrder { get; set; }
    /// <summary>Layer names this camera draws; null draws every layer.</summary>
    public string[]? CullingLayers { get; set; }

    /// <summary>
    /// When set (a <see cref="Texture.IsRenderTarget"/> texture), the camera draws into it instead of the
    /// screen, before every screen camera, and its viewport counts the texture's pixels. Such a camera is
    /// never <see cref="Main"/>.
    /// </summary>
    public Texture? TargetTexture
    {
        get => targetTexture;
        set
        {
            if (value != null && !value.IsRenderTarget) throw new ArgumentException("A camera draws only into a render-target texture.");
            targetTexture = value;
        }
    }
    Texture? targetTexture;

    /// <summary>The enabled screen camera drawn first (lowest depth; the earliest enabled on ties).</summary>
    public static Camera? Main => Runtime.Current?.WorldRenderer.MainCamera;

    /// <summary>Every enabled camera, in no particular order.</summary>
    public static IReadOnlyList<Camera> AllCameras => (IReadOnlyList<Camera>?)Runtime.Current?.WorldRenderer.Cameras ?? Array.Empty<Camera>();

    /// <summary>The viewport in screen pixels.</summary>
    public RectF PixelRect
    {
        get
        {
            var v = Viewport;
            var target = targetTexture;
            float w = target?.Width ?? Screen.Width, h = target?.Height ?? Screen.Height;
            return new RectF(v.X * w, v.Y * h, v.Width * w, v.Height * h);
        }
    }

    public float Aspect => View.Aspect;

    /// <summary>What the backend is handed for this camera's pass.</summary>
    public CameraView View => new(
        Transform.Position,
        Quaternion.Normalize(Transform.Rotation),
        OrthographicSize,
        Near,
        Far,
        PixelRect,
        ClearFlags == CameraClearFlags.SolidColor ? BackgroundColor : null,
        Supersample);

    public bool DrawsLayer(string layer)
    {
        var layers = CullingLayers;
        if (layers == null) return true;
        for (int i = 0; i < layers.Length; i++)
            if (string.Equals(layers[i], layer, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>World point to screen pixels (y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => View.WorldToScreen(world);

    /// <summary>Screen pixels (y up) and a distance in front of the camera (z) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => View.ScreenToWorld(screen);

    /// <summary>The ray through a screen point, starting on the near plane and running along the view.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var view = View;
        return new Ray(view.ScreenToWorld(new Vector3(screen, Near)), Vector3.Normalize(view.Forward));
    }

    /// <summary>World point to viewport fractions (0–1, y up); z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((s.X - r.X) / r.Width, (s.Y - r.Y) / r.Height, s.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return ScreenToWorldPoint(new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z));
    }

    protected internal override void OnEnable() => Runtime.Running.WorldRenderer.Add(this);
    protected internal override void OnDisable() => Runtime.Running.WorldRenderer.Remove(this);
}
