using System.Numerics;
using Nappington.Content;
using Nappington.Content.Tutorial;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.UI;
using Nappington.Engine.Video;
using Nappington.Tutorial.Video;

namespace Nappington.App;

/// <summary>
/// A look at the how-to-play clip for whoever works on it: the video screen as the tutorial shows it, over
/// the dimmed stage, playing one loop, with pictures of the window saved at even steps through the clip.
/// </summary>
public static class ClipPreview
{
    public const int Pictures = 16;

    /// <summary>Builds the preview and starts the video; returns the routine showing it.</summary>
    public static HowToPlayVideo Install(Runtime runtime)
    {
        runtime.Assets.RasterScale = GameBoot.RasterScaleFor(runtime);
        runtime.WorldRenderer.BackgroundColor = Content.Stage.PlayArea.WoodBackground;
        var canvas = UiBuild.Canvas("ClipPreview", 100);
        var dim = UiBuild.Stretched("Dimmer", canvas.Transform);
        UiBuild.Image(dim, null, new Engine.Rendering.Color(0f, 0f, 0f, 0.7f));
        var owner = new GameObject("HowToPlay");
        var video = HowToPlayVideoLayout.Build(owner, (RectTransform)canvas.Transform, new Vector2(0f, 120f));
        video.PlayVideo();
        return video;
    }

    /// <summary>Plays one loop in the window, saving <see cref="Pictures"/> PNGs into <paramref name="folder"/>; returns the frames run.</summary>
    public static int Run(WindowHost window, Runtime runtime, string folder)
    {
        var video = Install(runtime);
        var player = video.videoPlayer;
        Directory.CreateDirectory(folder);
        int saved = 0;
        float step = HowToPlayScript.Length / Pictures;
        window.FixedFrameTime = 1f / 60f;
        window.OnFrameDrawn += _ =>
        {
            if (saved >= Pictures || !video.IsShowing || !player.IsPlaying) return;
            if (player.Time + 1e-4f < saved * step) return;
            window.RequestScreenshot(Path.Combine(folder, $"clip_{saved:00}.png"));
            saved++;
        };
        window.MaxFrames = (int)((HowToPlayScript.Length + 3f) * 60f); // in case the clip never shows
        window.Run(runtime, () => saved < Pictures);
        Console.WriteLine($"clip preview: {saved} pictures in {Path.GetFullPath(folder)}");
        return window.FramesRun;
    }
}
