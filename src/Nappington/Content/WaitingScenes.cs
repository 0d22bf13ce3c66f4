using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Content;

/// <summary>
/// The lobby and stage scenes as they stand before their own content: a calm sky, the sound
/// switch, and the end of the scene-change fade once built.
/// </summary>
public static class WaitingScenes
{
    public static void BuildLobby(Scene scene) => Build("LobbyCanvas", withSoundSwitch: true);

    public static void BuildStage(Scene scene) => Build("StageCanvas", withSoundSwitch: false);

    static void Build(string name, bool withSoundSwitch)
    {
        var canvas = UiBuild.Canvas(name, 0);
        var sky = UiBuild.Stretched("Sky", canvas.Transform);
        UiBuild.Image(sky, SkyGradient, Color.White);
        if (withSoundSwitch) SoundSwitch.Build(canvas.Transform);
        Popups.PopupLayer.Build();
        // The lobby shows the goods bar and fills it before the curtain lifts.
        if (withSoundSwitch) canvas.GameObject.AddComponent<Goods.LobbyGoodsBar>();
        canvas.GameObject.AddComponent<FadeEndOnStart>();
    }

    static Sprite skyGradient;
    /// <summary>A soft vertical wash from the day sky down to its pale horizon.</summary>
    static Sprite SkyGradient => skyGradient ??= Gradient(Palette.DaySky, Palette.DaySkyLow);

    static Sprite Gradient(Color top, Color bottom)
    {
        const int h = 64;
        var pixels = new byte[h * 4];
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(top, bottom, y / (h - 1f));
            pixels[y * 4] = c.R8; pixels[y * 4 + 1] = c.G8; pixels[y * 4 + 2] = c.B8; pixels[y * 4 + 3] = 255;
        }
        return new Sprite("sky", new Texture("sky", 1, h, pixels));
    }
}
