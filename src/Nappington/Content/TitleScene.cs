using System.Numerics;
using Nappington.Core;
using Nappington.Player;
using Nappington.Services.Ads;
using Nappington.Content.Popups;
using Nappington.UI.Popups;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Content;

/// <summary>
/// The first-start scene: sets up what lives across scenes (the default UI layer and the sound
/// player), then the title picture and the start sequence.
/// </summary>
public static class TitleScene
{
    /// <summary>The title pictures by language, in the order of the language type.</summary>
    public static readonly string[] TitlePictures = { "title/title_kor", "title/title_eng", "title/title_jp" };

    /// <summary>True for a title picture that this run never shows.</summary>
    public static bool IsUnshownTitle(string spriteKey) =>
        Array.IndexOf(TitlePictures, spriteKey) is var i and >= 0 && i != LogInManager.ShownTitle;

    public static void Build(Scene scene)
    {
        DefaultUILayer.Build();
        SoundPlayer.Build();
        AdManager.Install(prompts: new PopupPrompts());
        Services.Network.NetworkManager.Install();

        var canvas = UiBuild.Canvas("TitleCanvas", 0);
        UiBuild.Image(UiBuild.Stretched("Sky", canvas.Transform), null, Palette.SkyTop);

        var titleRt = UiBuild.Placed("Title", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 1280));
        titleRt.GameObject.AddComponent<AspectRatioFitter>(f =>
        {
            f.Mode = AspectMode.EnvelopeParent;
            f.AspectRatio = 720f / 1280f;
        });
        var title = UiBuild.Image(titleRt, null);
        BuildPawTrail(canvas.Transform);

        canvas.GameObject.AddComponent<FirstLoadGame>();
        canvas.GameObject.AddComponent<LogInManager>(m =>
        {
            // Only the picture of the player's language is ever shown, so only that one is made.
            int shown = LogInManager.ShownTitle;
            m.titleSprites = TitlePictures.Select((path, i) => i == shown ? UiBuild.Sprite(path) : null).ToArray();
            m.title = title;
            m.analytics = new Services.AppEventLaunchAnalytics();
        });
    }

    /// <summary>Three paw prints that light up in turn while the game gets ready.</summary>
    static void BuildPawTrail(Transform parent)
    {
        var trail = UiBuild.Placed("PawTrail", parent, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(240, 64));
        var paw = UiBuild.Sprite("title/paw");
        var clips = new Action<float>[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives x of -72, 0 and 72 with y of -6, 6 and -6, so the prints alternate like steps.
            var rt = UiBuild.Placed($"Paw{i}", trail, new Vector2(0.5f, 0.5f), new Vector2(-72 + 72 * i, (i % 2) * 12 - 6), new Vector2(48, 48));
            rt.LocalEulerAngles = new Vector3(0, 0, -12 + 12 * i);
            var image = UiBuild.Image(rt, paw, Palette.Cream.WithAlpha(0.25f));
            float on = i / 3f;
            // Each print starts a third of the loop after the one before. For i = 1 the alpha
            // stays at 0.25 until 0.333, peaks at 0.453 and is back at 0.25 by 0.783.
            clips[i] = Clips.Alpha(image, Curve.Smooth((0, 0.25f), (on, 0.25f), (on + 0.12f, 1f), (on + 0.45f, 0.25f), (1, 0.25f)));
        }
        var animator = trail.GameObject.AddComponent<Animator>();
        animator.AddState("Walk", 1.5f, true, Clips.Combine(clips));
        animator.DefaultState = "Walk";
    }
}
