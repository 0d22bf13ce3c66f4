/*
 * Builds a block of four text lines and gives them, with the caller's uri, to a Test component
 * that it returns.
 */
using System.Numerics;
using Nappington.Content.Popups;
using Nappington.DevTools;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Content.DevTools;

/// <summary>The developers' test layout: four lines (type, value, data folder, download) over the <see cref="Test"/> component.</summary>
public static class TestLayout
{
    public static Test Build(Transform parent, string? uri = null)
    {
        var rt = UiBuild.Placed("TestLayout", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 320));
        // Each line is anchored to the top edge and sits 76 below the one before, at -40, -116,
        // -192 and -268, so the lines of height 64 have 12 between them.
        Text Line(int i) =>
            PopupLook.Label(UiBuild.Placed("Line" + i, rt, new Vector2(0.5f, 1f), new Vector2(0, -40 - 76 * i), new Vector2(620, 64)), 26f, Palette.TextBrown);
        var type = Line(0);
        var value = Line(1);
        var path = Line(2);
        var download = Line(3);
        return rt.GameObject.AddComponent<Test>(t =>
        {
            t.uri = uri;
            t.typeTxt = type;
            t.valueTxt = value;
            t.pathTxt = path;
            t.downloadTxt = download;
        });
    }
}
