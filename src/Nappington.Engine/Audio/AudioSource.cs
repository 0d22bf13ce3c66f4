using Nappington.Engine.Core;

namespace Nappington.Engine.Audio;

/// <summary>
/// Plays a clip (looping or once) and any number of overlapping one-shots. Volume, mute and pitch act on
/// everything the source plays, at once. Disabling or destroying the source stops it; a disabled source
/// does not start anything.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clip;
    VoiceHandle main;
    bool loop, mute;
    float volume = 1f, pitch = 1f;

    static AudioSystem Mixer => Runtime.Running.Audio;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the current one.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            clip = value;
            Mixer.Stop(main);
            main = VoiceHandle.None;
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            Mixer.SetLoop(main, value);
        }
    }

    /// <summary>Silences the source; its clips keep running in time.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            Mixer.RefreshOwned(this);
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            value = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (volume == value) return;
            volume = value;
            Mixer.RefreshOwned(this);
        }
    }

    /// <summary>Playback rate (1 = as recorded); also shifts the time a clip takes. 0.1 to 4.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            value = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.1f, 4f);
            if (pitch == value) return;
            pitch = value;
            Mixer.RefreshOwned(this);
        }
    }

    /// <summary>The clip is playing and not paused (one-shots do not count).</summary>
    public bool IsPlaying => Mixer.IsActive(main) && !Mixer.IsPaused(main);

    /// <summary>The clip was paused and can be resumed.</summary>
    public bool IsPaused => Mixer.IsPaused(main);

    /// <summary>One-shots still sounding.</summary>
    public int ActiveOneShots => Mixer.CountOneShots(this);

    /// <summary>Position of the clip in seconds (0 when stopped); setting it seeks.</summary>
    public float Time
    {
        get => (float)Mixer.GetPosition(main);
        set => Mixer.SetPosition(main, value);
    }

    /// <summary>Plays the clip from its start, replacing a clip already playing (one-shots go on).</summary>
    public void Play()
    {
        Mixer.Stop(main);
        main = VoiceHandle.None;
        if (clip == null || !IsActiveAndEnabled) return;
        main = Mixer.Start(this, clip, loop, false, 1f, 0);
    }

    /// <summary>Pauses the clip and the one-shots, keeping their positions.</summary>
    public void Pause() => Mixer.PauseOwned(this, true);

    public void UnPause() => Mixer.PauseOwned(this, false);

    /// <summary>Stops the clip and the one-shots.</summary>
    public void Stop()
    {
        Mixer.StopOwned(this);
        main = VoiceHandle.None;
    }

    /// <summary>Plays a clip once over whatever the source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        Mixer.Start(this, oneShot, false, true, Math.Clamp(volumeScale, 0f, 1f), 0);
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
