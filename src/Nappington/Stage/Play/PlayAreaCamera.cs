using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Stage;

/// <summary>
/// Keeps a world rectangle (the play area with the HUD band above it) inside the view for any window
/// shape: the orthographic size grows when the window is narrower than the layout.
/// </summary>
public sealed class PlayAreaCamera : Behaviour
{
    public Camera cam;
    /// <summary>Half the world width and height that must stay visible, and their centre.</summary>
    public Vector2 halfExtents = new(3.6f, 6.4f);
    public Vector2 centre = new(0f, 1f);
    public float distance = 10f;

    protected override void Awake() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (cam == null) return;
        float w = Screen.Width, h = Screen.Height;
        float aspect = w > 0 && h > 0 ? w / h : halfExtents.X / halfExtents.Y;
        float size = MathF.Max(halfExtents.Y, halfExtents.X / aspect);
        if (cam.OrthographicSize != size) cam.OrthographicSize = size;
        var pos = new Vector3(centre.X, centre.Y, -distance);
        if (cam.Transform.Position != pos) cam.Transform.Position = pos;
    }
}
