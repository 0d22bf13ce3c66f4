using System.Numerics;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Content;

/// <summary>What a window shows when the game cannot start: the reason, instead of a blank screen.</summary>
public static class StartupErrorScreen
{
    public static void Build(string message)
    {
        var canvas = UiBuild.Canvas("StartupError", 2000);
        UiBuild.Image(UiBuild.Stretched("Backdrop", canvas.Transform), null, new Color(0.12f, 0.1f, 0.14f, 1f));
        var rt = UiBuild.Placed("Message", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 900));
        var text = UiBuild.Label(rt, "Nappington cannot start.\n\n" + message + "\n\nReinstalling the game should repair its files.",
            30, Color.White, bold: false);
        text.WordWrap = true;
    }
}
