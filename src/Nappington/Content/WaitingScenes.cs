using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.Content;

/// <summary>
/// The lobby as it stands before its own content: a calm sky, the sound switch, the goods bar, the
/// start button, and the end of the scene-change fade once built.
/// </summary>
public static class WaitingScenes
{
    public static void BuildLobby(Scene scene)
    {
        var canvas = Build("LobbyCanvas");
        StartButton((RectTransform)canvas.Transform);
    }

    /// <summary>The lobby's object that opens the stage selection (a bot finds it by this name).</summary>
    public const string StartButtonName = nameof(Nappington.Stage.StartGameBtn);

    /// <summary>The big green start button at the bottom centre, with a nodding paw.</summary>
    static Nappington.Stage.StartGameBtn StartButton(RectTransform parent)
    {
        var button = Popups.PopupLook.Button(parent, StartButtonName, "common/button_green", "btn_play",
            new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(420, 150));
        var rt = (RectTransform)button.Transform;
        // The paw nods up to 1.1 times its size; the label starts clear of it.
        var text = Popups.PopupLook.LabelBesideIcon(button, 72 + 48 * 1.1f, right: 34, bottom: 20, top: 10);
        if (text != null)
        {
            text.FontSize = 64f;
            text.OutlineWidth = 5f;
        }
        var paw = UiBuild.Centred("Paw", rt, new Vector2(0f, 0.5f), new Vector2(72, 8), new Vector2(96, 96));
        UiBuild.Image(paw, UiBuild.Sprite("select/paw")).PreserveAspect = true;
        paw.LocalEulerAngles = new Vector3(0, 0, 12);
        // A slow nod of the paw invites the tap.
        paw.DOScale(1.1f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return rt.GameObject.AddComponent<Nappington.Stage.StartGameBtn>();
    }

    static Canvas Build(string name)
    {
        var canvas = UiBuild.Canvas(name, 0);
        var sky = UiBuild.Stretched("Sky", canvas.Transform);
        UiBuild.Image(sky, SkyGradient, Color.White);
        SoundSwitch.Build(canvas.Transform);
        Popups.PopupLayer.Build();
        // The lobby shows the goods bar and fills it before the curtain lifts.
        canvas.GameObject.AddComponent<Goods.LobbyGoodsBar>();
        canvas.GameObject.AddComponent<FadeEndOnStart>();
        return canvas;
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
