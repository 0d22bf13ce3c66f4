using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>What the stage's displays hand to the scene's controller; the builder sets every part.</summary>
public sealed class StageHudParts
{
    public Canvas canvas = null!;
    public RectTransform topBand = null!;
    public TimeGage timeGage = null!;
    public Score score = null!;
    public ComboPanel comboPanel = null!;
    public ScorePop scorePop = null!;
    public TimeCountDownPanel timeCount = null!;
    public Animator complete = null!;
    public GameObject pauseBtn = null!;
    public GameObject screenLock = null!;
    public GameObject bottom = null!;
}

/// <summary>
/// The stage's displays on the 720 × 1280 layout. The top band, below the safe-area top, holds the combo
/// (left), the clock (centre), the pause button (right) and, under them, the score gauge with its stars;
/// the count-down, the complete banner and the "Ready?" ribbon come and go over the play area.
/// </summary>
public static class StageHud
{
    /// <summary>Sorting order of the HUD canvas: the scene's own layer, under the popups.</summary>
    public const int SortingOrder = 0;

    /// <summary>Layout units from the safe-area top that the band uses; the play area starts below it.</summary>
    public const float TopBandHeight = 240f;
    /// <summary>The band's width: the layout's; the canvas is never narrower (it scales to fit both sides).</summary>
    public const float BandWidth = 720f;

    /// <summary>The displays; the pause button opens its popup on <paramref name="scene"/>'s layer.</summary>
    public static StageHudParts Build(StageContext scene)
    {
        var canvas = UiBuild.Canvas("StageCanvas", SortingOrder);
        var root = (RectTransform)canvas.Transform;

        // The layout's own width, centred: on a window wider than the portrait layout the combo and the
        // pause button stay beside the field instead of drifting to the far corners.
        var band = UiBuild.Placed("TopBand", root, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(BandWidth, TopBandHeight));
        // Below the notch or camera cut-out, wherever the screen has one.
        band.GameObject.AddComponent<NotchScreenPosition>();

        var parts = new StageHudParts { canvas = canvas, topBand = band };
        parts.comboPanel = StageHudTop.Combo(band);
        parts.timeGage = StageHudTop.Timer(band);
        parts.pauseBtn = StageHudTop.PauseButton(band, scene);
        parts.score = StageHudTop.ScoreGauge(band);

        parts.scorePop = StageHudOverlay.ScorePops(root);
        parts.bottom = StageHudOverlay.ReadyRibbon(root);
        parts.timeCount = StageHudOverlay.CountDown(root);
        parts.complete = StageHudOverlay.CompleteBanner(root);
        // Last, over everything of the scene: it swallows the pointer while the stage gets ready.
        parts.screenLock = StageHudOverlay.ScreenLock(root);
        return parts;
    }
}
