namespace Nappington.Engine.Audio;

/// <summary>
/// Renders voices that the <see cref="AudioSystem"/> starts and steers. The system keeps the playback
/// state (position, pause, end of a clip) in frame time, so game logic behaves the same with or without
/// a sound device; a backend only makes it heard. Voice numbers run from 0 to <see cref="MaxVoices"/> - 1.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound really reaches a device.</summary>
    bool IsAudible { get; }

    /// <summary>How many voices can sound at once.</summary>
    int MaxVoices { get; }

    /// <summary>Starts a voice (replacing whatever it played) at a position in seconds.</summary>
    void StartVoice(int voice, AudioClip clip, double startSeconds, bool loop, float gain, float pitch);

    void StopVoice(int voice);

    void SetVoicePaused(int voice, bool paused);

    /// <summary>Final gain of a voice: the source's volume, mute and the master volume already applied.</summary>
    void SetVoiceGain(int voice, float gain);

    void SetVoicePitch(int voice, float pitch);

    /// <summary>Once a frame, after the system advanced its voices: refill streaming buffers.</summary>
    void Update();
}
