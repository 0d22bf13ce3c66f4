using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Engine.Video;
using Nappington.Content.Tutorial.Video;
using Nappington.Tutorial.Video;

namespace Nappington.Content.Tutorial;

/// <summary>
/// The how-to-play video: its screen (the clip's picture in a cream frame, 70 % of the layout's width)
/// and the player with the clip, wired to a <see cref="HowToPlayVideo"/> on <paramref name="owner"/>.
/// </summary>
public static class HowToPlayVideoLayout
{
    /// <summary>The picture's size on the 720 × 1280 layout: square, like the clip.</summary>
    public static readonly Vector2 ScreenSize = new(504f, 504f);
    /// <summary>
    /// How far the frame's picture reaches beyond the clip's: its ring (12–34 units in) then covers the clip's
    /// edge, square corners included.
    /// </summary>
    const float FrameOutset = 26f;

    /// <param name="owner">A world object (not under a canvas) that owns the player and the routine.</param>
    /// <param name="screenParent">Where the screen goes; <paramref name="position"/> is from its centre.</param>
    public static HowToPlayVideo Build(GameObject owner, RectTransform screenParent, Vector2 position)
    {
        var screen = UiBuild.Centred("VideoScreen", screenParent, new Vector2(0.5f, 0.5f), position, ScreenSize);
        var picture = screen.GameObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        var frame = UiBuild.Stretched("Frame", screen);
        frame.Stretch(-FrameOutset, -FrameOutset, -FrameOutset, -FrameOutset);
        var frameImage = UiBuild.Image(frame, UiBuild.Sprite("tutorial/video_frame"));
        frameImage.Type = ImageType.Sliced;

        var playerGo = new GameObject("VideoPlayer");
        playerGo.Transform.SetParent(owner.Transform, false);
        var player = playerGo.AddComponent<SceneClipPlayer>(p => p.clip = new HowToPlayClip());

        return owner.AddComponent<HowToPlayVideo>(v =>
        {
            v.videoScreen = picture;
            v.videoPlayer = player;
        });
    }
}
