using System.Collections;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Engine.UI;
using Nappington.Engine.Video;

namespace Nappington.Tutorial.Video;

/// <summary>
/// Shows the how-to-play clip on its screen: <see cref="PlayVideo"/> shows the player and prepares the clip,
/// looks every <see cref="CHECK_INTERVAL"/> s whether it is ready, then shows the screen with the player's
/// picture and plays it in a loop; <see cref="StopVideo"/> stops it and hides both. Both start hidden.
/// </summary>
public sealed class HowToPlayVideo : Behaviour
{
    public const float CHECK_INTERVAL = 0.1f;

    /// <summary>The picture that shows the player's texture, set up with the scene.</summary>
    public RawImage videoScreen = null!;
    /// <summary>The player with the how-to-play clip, set up with the scene.</summary>
    public IVideoPlayer videoPlayer = null!; // checked on waking, as is videoScreen

    Routine? waiting;

    /// <summary>True once the screen shows the playing clip.</summary>
    public bool IsShowing => videoScreen != null && videoScreen.GameObject.ActiveSelf;

    protected override void Awake()
    {
        if (videoScreen == null || videoPlayer == null)
        {
            Log.Error("HowToPlayVideo needs its video screen and its video player.");
            return;
        }
        videoScreen.GameObject.SetActive(false);
        videoPlayer.GameObject.SetActive(false);
    }

    public void PlayVideo()
    {
        if (videoScreen == null || videoPlayer == null) return;
        if (waiting != null) StopCoroutine(waiting);
        videoPlayer.GameObject.SetActive(true);
        videoPlayer.Prepare();
        waiting = StartCoroutine(ShowWhenPrepared());
    }

    IEnumerator ShowWhenPrepared()
    {
        while (!videoPlayer.IsPrepared) yield return CoroutineHelper.WaitForSeconds(CHECK_INTERVAL);
        waiting = null;
        videoScreen.Texture = videoPlayer.Texture;
        videoScreen.GameObject.SetActive(true);
        videoPlayer.IsLooping = true;
        videoPlayer.Play();
    }

    public void StopVideo()
    {
        if (videoScreen == null || videoPlayer == null) return;
        // A stop before the clip was ready must not let the screen come up later.
        if (waiting != null)
        {
            StopCoroutine(waiting);
            waiting = null;
        }
        if (videoPlayer.IsPrepared) videoPlayer.Stop();
        videoScreen.GameObject.SetActive(false);
        videoPlayer.GameObject.SetActive(false);
    }
}
