using Nappington.Engine.Core;

namespace Nappington.Engine.Audio;

/// <summary>
/// Owns the backend and every playing voice. Positions advance in unscaled frame time (sound ignores the
/// time scale), and a non-looping voice ends once its clip's length has passed, whatever the backend, so
/// the game sees the same state with or without a device. Nothing stops while the application is paused
/// except that time stands still and the backend is paused.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    sealed class Voice
    {
        /// <summary>Set while the voice is active; a free voice holds none.</summary>
        public AudioClip? Clip;
        /// <summary>Absent for one-shots.</summary>
        public AudioSource? Owner;
        public bool Active, Loop, Paused, OneShot;
        public double Position;
        public float VolumeScale;
        public int StartFrame;
        public int Generation;
        public long Serial;
    }

    readonly Voice[] voices;
    float masterVolume = 1f;
    bool paused, backendPaused;
    long serial;
    bool disposed;

    public IAudioBackend Backend { get; }

    public AudioSystem(IAudioBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        voices = new Voice[Math.Max(1, backend.MaxVoices)];
        for (int i = 0; i < voices.Length; i++) voices[i] = new Voice();
    }

    /// <summary>True when sound reaches a device (false on the silent backend).</summary>
    public bool IsAudible => Backend.IsAudible;

    /// <summary>Scales every voice, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            value = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (value == masterVolume) return;
            masterVolume = value;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Active) Backend.SetVoiceGain(i, GainOf(voices[i]));
        }
    }

    /// <summary>Holds all sound where it is (the game's own pause); the application's pause does the same.</summary>
    public bool Paused
    {
        get => paused;
        set => paused = value;
    }

    public int MaxVoices => voices.Length;

    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++) if (voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>Plays a clip once with no source (a fire-and-forget effect).</summary>
    public VoiceHandle PlayOneShot(AudioClip clip, float volume = 1f) =>
        clip == null ? VoiceHandle.None : Start(null, clip, false, true, Math.Clamp(volume, 0f, 1f), 0);

    public void StopAll()
    {
        for (int i = 0; i < voices.Length; i++) End(i);
    }

    /// <summary>Once a frame: advances every voice by the unscaled frame time, ends finished ones, feeds the backend.</summary>
    internal void Update()
    {
        if (disposed) return;
        bool hold = paused || Application.IsPaused;
        if (hold != backendPaused)
        {
            backendPaused = hold;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Active && !voices[i].Paused) Backend.SetVoicePaused(i, hold);
        }
        if (!hold)
        {
            double dt = Time.UnscaledDeltaTime;
            int frame = Time.FrameCount;
            for (int i = 0; i < voices.Length; i++)
            {
                var v = voices[i];
                // A voice started this frame has not sounded yet; its time starts with the next frame.
                if (!v.Active || v.Paused || v.StartFrame == frame || v.Clip == null) continue;
                v.Position += dt * PitchOf(v);
                double length = v.Clip.Length;
                if (v.Position < length) continue;
                if (v.Loop && length > 0) v.Position %= length;
                else End(i);
            }
        }
        Backend.Update();
    }

    /// <summary>
    /// How many one-shots of one clip may sound at once; a further one replaces the oldest. Many copies of
    /// one clip add up to a loud, phasey smear rather than to more of the sound.
    /// </summary>
    public int MaxVoicesPerClip
    {
        get => maxVoicesPerClip;
        set => maxVoicesPerClip = Math.Max(1, value);
    }

    int maxVoicesPerClip = 3;

    /// <summary>How many voices are playing this clip right now.</summary>
    public int CountVoices(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active && voices[i].Clip == clip) n++;
        return n;
    }

    internal VoiceHandle Start(AudioSource? owner, AudioClip clip, bool loop, bool oneShot, float volumeScale, double startSeconds)
    {
        if (oneShot) MakeRoomForOneShot(clip);
        int index = FreeVoice();
        var v = voices[index];
        v.Active = true;
        v.Clip = clip;
        v.Owner = owner;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.Paused = false;
        v.VolumeScale = volumeScale;
        v.Position = Math.Clamp(startSeconds, 0, clip.Length);
        v.StartFrame = Time.FrameCount;
        v.Serial = ++serial;
        v.Generation++;
        Backend.StartVoice(index, clip, v.Position, loop, GainOf(v), PitchOf(v));
        if (backendPaused) Backend.SetVoicePaused(index, true);
        return new VoiceHandle(index, v.Generation);
    }

    void MakeRoomForOneShot(AudioClip clip)
    {
        while (true)
        {
            int count = 0, oldest = -1;
            for (int i = 0; i < voices.Length; i++)
            {
                var v = voices[i];
                if (!v.Active || !v.OneShot || v.Clip != clip) continue;
                count++;
                if (oldest < 0 || v.Serial < voices[oldest].Serial) oldest = i;
            }
            if (count < maxVoicesPerClip) return;
            End(oldest);
        }
    }

    int FreeVoice()
    {
        int oldest = -1, oldestOneShot = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (!v.Active) return i;
            if (oldest < 0 || v.Serial < voices[oldest].Serial) oldest = i;
            if (v.OneShot && (oldestOneShot < 0 || v.Serial < voices[oldestOneShot].Serial)) oldestOneShot = i;
        }
        // All busy: a short effect gives way before music does.
        int steal = oldestOneShot >= 0 ? oldestOneShot : oldest;
        End(steal);
        return steal;
    }

    void End(int index)
    {
        var v = voices[index];
        if (!v.Active) return;
        v.Active = false;
        v.Clip = null;
        v.Owner = null;
        v.Generation++;
        Backend.StopVoice(index);
    }

    Voice? Get(VoiceHandle h)
    {
        if (h.Generation == 0 || (uint)h.Index >= (uint)voices.Length) return null;
        var v = voices[h.Index];
        return v.Active && v.Generation == h.Generation ? v : null;
    }

    float GainOf(Voice v)
    {
        float source = v.Owner == null ? 1f : v.Owner.Mute ? 0f : v.Owner.Volume;
        return source * v.VolumeScale * masterVolume;
    }

    static float PitchOf(Voice v) => v.Owner?.Pitch ?? 1f;

    internal bool IsActive(VoiceHandle h) => Get(h) != null;

    /// <summary>The voice is sounding (started, not ended, not paused).</summary>
    public bool IsPlaying(VoiceHandle voice) => Get(voice) is { Paused: false };

    internal bool IsPaused(VoiceHandle h) => Get(h)?.Paused ?? false;

    internal double GetPosition(VoiceHandle h) => Get(h)?.Position ?? 0;

    internal void SetPosition(VoiceHandle h, double seconds)
    {
        var v = Get(h);
        if (v?.Clip == null) return;
        v.Position = Math.Clamp(seconds, 0, v.Clip.Length);
        Restart(h.Index, v);
    }

    internal void SetLoop(VoiceHandle h, bool loop)
    {
        var v = Get(h);
        if (v == null || v.Loop == loop) return;
        v.Loop = loop;
        Restart(h.Index, v);
    }

    void Restart(int index, Voice v)
    {
        if (v.Clip == null) return;
        Backend.StartVoice(index, v.Clip, v.Position, v.Loop, GainOf(v), PitchOf(v));
        if (v.Paused || backendPaused) Backend.SetVoicePaused(index, true);
    }

    public void Stop(VoiceHandle h)
    {
        if (Get(h) != null) End(h.Index);
    }

    internal void SetPaused(VoiceHandle h, bool pause)
    {
        var v = Get(h);
        if (v != null) SetPaused(h.Index, v, pause);
    }

    void SetPaused(int index, Voice v, bool pause)
    {
        if (v.Paused == pause) return;
        v.Paused = pause;
        // Time counts again from the next frame, as after a start.
        if (!pause) v.StartFrame = Time.FrameCount;
        if (!backendPaused) Backend.SetVoicePaused(index, pause);
    }

    internal void StopOwned(AudioSource owner)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active && voices[i].Owner == owner) End(i);
    }

    internal void PauseOwned(AudioSource owner, bool pause)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active && voices[i].Owner == owner) SetPaused(i, voices[i], pause);
    }

    /// <summary>The source's volume, mute or pitch changed.</summary>
    internal void RefreshOwned(AudioSource owner)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (!v.Active || v.Owner != owner) continue;
            Backend.SetVoiceGain(i, GainOf(v));
            Backend.SetVoicePitch(i, PitchOf(v));
        }
    }

    internal int CountOneShots(AudioSource owner)
    {
        int n = 0;
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active && voices[i].OneShot && voices[i].Owner == owner) n++;
        return n;
    }

    public void Dispose()
    {
        if (disposed) return;
        StopAll();
        disposed = true;
        Backend.Dispose();
    }
}
