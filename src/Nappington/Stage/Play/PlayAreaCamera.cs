using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Stage;

/// <summary>
/// Keeps a world rectangle (the framed field) whole on screen below the HUD band, for any window shape:
/// the band's height follows the canvas's scale (and the notch), the rectangle gets the rest of the screen,
/// as large as it fits and centred there.
/// </summary>
public sealed class PlayAreaCamera : Behaviour
{
    // Set up with the scene; each use checks for a missing one.
    public Camera? cam;
    /// <summary>The world rectangle that must stay visible below the band.</summary>
    public Vector2 viewMin = new(-3.6f, -5.4f), viewMax = new(3.6f, 5.0f);
    /// <summary>Layout units at the top of the screen (below the notch) that belong to the HUD.</summary>
    public float topBand = 240f;
    /// <summary>The HUD's band itself, when there is one: its own offset and height are used instead.</summary>
    public RectTransform? hudBand;
    public float distance = 10f;

    protected override void Awake() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (cam == null) return;
        var size = viewMax - viewMin;
        var centre = (viewMin + viewMax) * 0.5f;
        var layout = UIManager.Instance.referenceResolution;
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) (w, h) = (layout.X, layout.Y); // not shown yet: as on the layout's own screen
        // The canvas fits its whole layout on screen; the band is that many layout units tall.
        float scale = MathF.Min(w / layout.X, h / layout.Y);
        float units = hudBand != null ? hudBand.SizeDelta.Y - hudBand.AnchoredPosition.Y
            : topBand + (Screen.Height > 0 ? UIManager.Instance.GetNotchHeight() : 0f);
        float band = Math.Clamp(units * scale, 0f, h * 0.5f);
        float pixelsPerUnit = MathF.Min(w / size.X, (h - band) / size.Y);
        float ortho = h * 0.5f / pixelsPerUnit;
        // The rectangle is centred in the screen below the band, half the band below the screen's middle.
        var pos = new Vector3(centre.X, centre.Y + band * 0.5f / pixelsPerUnit, -distance);
        if (cam.OrthographicSize != ortho) cam.OrthographicSize = ortho;
        if (cam.Transform.Position != pos) cam.Transform.Position = pos;
    }
}
