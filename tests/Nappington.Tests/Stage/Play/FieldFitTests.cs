using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Play;

/// <summary>The real game scene in windows of many shapes: the framed field sits whole below the HUD's band.</summary>
public class FieldFitTests : GameTest
{
    [Theory]
    [InlineData(720, 1280, 0)]   // the layout's own shape
    [InlineData(450, 800, 0)]    // the default window
    [InlineData(1080, 2340, 0)]  // a tall phone
    [InlineData(1280, 800, 0)]   // a wide window
    [InlineData(800, 800, 0)]    // a square one
    [InlineData(300, 500, 0)]    // small
    [InlineData(2160, 3840, 0)]  // large
    [InlineData(720, 1280, 90)]  // a notch pushes the band down
    [InlineData(1080, 2340, 90)]
    public void The_framed_field_lies_whole_below_the_HUD_band(int width, int height, int notch)
    {
        Boot(notchPixels: notch);
        Host.RunSeconds(0.5f);
        Runtime.Scenes.LoadSceneNow((int)SceneType.InGame);
        Host.Step(3);
        // The window takes its shape while the stage is on.
        Runtime.Resize(width, height);
        Host.Step(2);
        Canvas.ForceUpdateCanvases();
        var cam = Camera.Main;
        var band = (RectTransform)BlockGameMain.Current.score.Transform.Parent;
        float bandBottom = band.WorldBounds.Y;
        Assert.InRange(bandBottom, height * 0.5f, height * 0.95f); // screen y counts up

        float rim = PlayAreaLayout.RimWidth;
        var topLeft = cam.WorldToScreenPoint(new Vector3(PlayAreaLayout.TrayMin.X - rim, PlayAreaLayout.TrayMax.Y + rim, 0f));
        var bottomRight = cam.WorldToScreenPoint(new Vector3(PlayAreaLayout.TrayMax.X + rim, PlayAreaLayout.TrayMin.Y - rim, 0f));
        const float px = 0.5f;
        Assert.True(topLeft.Y <= bandBottom + px, $"the field's top at {topLeft.Y} reaches into the band ending at {bandBottom}");
        Assert.True(topLeft.X >= -px && bottomRight.X <= width + px, $"the field runs off the sides: {topLeft.X}..{bottomRight.X} of {width}");
        Assert.True(bottomRight.Y >= -px, $"the field runs off the bottom: {bottomRight.Y}");

        // As large as fits: the kept rectangle fills the width or the height below the band.
        var min = cam.WorldToScreenPoint(new Vector3(PlayAreaLayout.ViewMin, 0f));
        var max = cam.WorldToScreenPoint(new Vector3(PlayAreaLayout.ViewMax, 0f));
        float fill = MathF.Max((max.X - min.X) / width, (max.Y - min.Y) / bandBottom);
        Assert.InRange(fill, 0.995f, 1.005f);

        // The band's ends (combo and pause) stay near the field rather than in far corners of a wide window.
        float slack = 0.25f * (bottomRight.X - topLeft.X);
        Assert.True(band.WorldBounds.X >= topLeft.X - slack && band.WorldBounds.XMax <= bottomRight.X + slack,
            $"the band spans {band.WorldBounds.X}..{band.WorldBounds.XMax} beside a field of {topLeft.X}..{bottomRight.X}");
    }
}
