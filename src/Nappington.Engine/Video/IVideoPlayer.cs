using Nappington.Engine.Rendering;

namespace Nappington.Engine.Video;

/// <summary>
/// A player of one clip, as a screen shows it: prepare it (ready some frames later), then play, loop and
/// stop. What it shows is drawn into <see cref="Texture"/>, which a UI picture displays.
/// </summary>
public interface IVideoPlayer
{
    /// <summary>The object the player is on: showing and hiding it shows and hides the player.</summary>
    Core.GameObject GameObject { get; }

    /// <summary>Starts getting the clip ready; <see cref="IsPrepared"/> turns true once it is. Again while preparing or prepared does nothing.</summary>
    void Prepare();
    bool IsPrepared { get; }
    /// <summary>When set, playing wraps round at the clip's end instead of stopping there.</summary>
    bool IsLooping { get; set; }
    bool IsPlaying { get; }
    /// <summary>Plays from the current time; an unprepared clip is prepared first and plays once ready.</summary>
    void Play();
    /// <summary>Ends playing and goes back to the start; the clip stays prepared, the texture keeps its last picture.</summary>
    void Stop();
    /// <summary>Seconds into the clip.</summary>
    float Time { get; }
    /// <summary>Length of the clip in seconds.</summary>
    float Length { get; }
    /// <summary>The picture the clip is drawn into; there from the start, filled once prepared (absent without a clip).</summary>
    Texture? Texture { get; }
    /// <summary>Raised each time playing reaches the clip's end (every round when looping).</summary>
    event Action<IVideoPlayer> LoopPointReached;
}
