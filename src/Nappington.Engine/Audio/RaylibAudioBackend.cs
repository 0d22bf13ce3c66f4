using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nappington.Engine.Core;
using Raylib_cs;

namespace Nappington.Engine.Audio;

/// <summary>
/// Plays voices through Raylib's device. Every voice is an audio stream of the clip's format that this
/// backend fills from the clip's samples once a frame, wrapping around for loops, so a loop is seamless
/// and one-shots simply overlap. Streams are kept in a pool per format and reused. A pause is written into
/// the samples (<see cref="VoiceFeed"/> fades it) rather than stopping the stream, which would cut the
/// sound mid-wave: it is heard once the buffers already queued have played, ~0.1-0.2 s later, as a stop is.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    // Frames per half buffer: ~93 ms at 44.1 kHz, enough to ride out a slow frame without a gap.
    const int SubBufferFrames = 4096;
    const int VoiceCount = 32;

    sealed class StreamVoice
    {
        public AudioStream Stream;
        public int SampleRate, Channels;
        public bool Busy;
        public readonly VoiceFeed Feed = new();
        public int ReleaseFills; // half buffers written since the voice was stopped (-1: playing)
    }

    // Raylib mixes in 32-bit float stereo at this rate (its device defaults).
    const int DeviceRate = 44100, DeviceChannels = 2;
    /// <summary>The mix never rises above this, however many voices meet.</summary>
    public const float CeilingDb = -1f;
    static readonly PeakLimiter Limiter = new(CeilingDb, DeviceRate);

    readonly StreamVoice?[] voices = new StreamVoice?[VoiceCount]; // none where a voice is silent
    readonly List<StreamVoice> pool = new();
    // A stopped voice is not cut off (a click): its next half buffer ramps down to silence, the one after
    // is silent, and the stream stops once that has begun to play, ~0.1-0.2 s after the stop.
    readonly List<StreamVoice> fading = new();
    readonly float[] scratch = new float[SubBufferFrames * 2];
    bool disposed;

    RaylibAudioBackend() { }

    /// <summary>
    /// Opens the default audio device. False (with the device closed again) when there is none; the
    /// caller then uses <see cref="SilentAudioBackend"/>.
    /// </summary>
    public static bool TryCreate([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RaylibAudioBackend? backend)
    {
        backend = null;
        try
        {
            Raylib.InitAudioDevice();
            // A failed InitAudioDevice has already released what it opened (closing again only logs a warning).
            if (!Raylib.IsAudioDeviceReady()) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Error($"Audio: Raylib is not available ({e.Message}).");
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(SubBufferFrames);
        unsafe { Raylib.AttachAudioMixedProcessor(&LimitMix); }
        backend = new RaylibAudioBackend();
        return true;
    }

    /// <summary>The device's backend when one opens, else the silent one.</summary>
    public static IAudioBackend CreateOrSilent()
    {
        if (AudioDeviceProbe.Problem() is { } problem)
        {
            // Not even tried: opening would fill the console with the audio library's failures.
            Log.Info($"Audio: {problem}; playing silently.");
            return new SilentAudioBackend(VoiceCount);
        }
        if (TryCreate(out var backend)) return backend;
        Log.Info("Audio: no sound device; playing silently.");
        return new SilentAudioBackend(VoiceCount);
    }

    /// <summary>Called by the device's mixing thread with the finished mix: the limiter is the last word.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static unsafe void LimitMix(void* buffer, uint frames) =>
        Limiter.Process(new Span<float>(buffer, (int)frames * DeviceChannels), DeviceChannels);

    public bool IsAudible => true;
    public int MaxVoices => VoiceCount;

    public void StartVoice(int voice, AudioClip clip, double startSeconds, bool loop, float gain, float pitch)
    {
        if (disposed) return;
        // Whatever the voice played fades out on its own stream while the new sound starts on another.
        StopVoice(voice);
        var v = voices[voice] = Acquire(clip.SampleRate, clip.Channels);
        if (v == null) return;
        Raylib.StopAudioStream(v.Stream); // marks both halves free and rewinds
        v.Feed.Start(clip, startSeconds, loop);
        v.ReleaseFills = -1;
        Raylib.SetAudioStreamVolume(v.Stream, gain);
        Raylib.SetAudioStreamPitch(v.Stream, pitch);
        Fill(v);
        Fill(v);
        Raylib.PlayAudioStream(v.Stream);
    }

    public void StopVoice(int voice)
    {
        var v = voices[voice];
        if (disposed || v == null) return;
        voices[voice] = null;
        v.Feed.Stop();
        v.ReleaseFills = 0;
        fading.Add(v);
    }

    public void SetVoicePaused(int voice, bool paused)
    {
        var v = voices[voice];
        if (!disposed && v != null) v.Feed.SetPaused(paused);
    }

    public void SetVoiceGain(int voice, float gain)
    {
        var v = voices[voice];
        if (!disposed && v != null) Raylib.SetAudioStreamVolume(v.Stream, gain);
    }

    public void SetVoicePitch(int voice, float pitch)
    {
        var v = voices[voice];
        if (!disposed && v != null) Raylib.SetAudioStreamPitch(v.Stream, pitch);
    }

    public void Update()
    {
        if (disposed) return;
        for (int i = 0; i < voices.Length; i++)
        {
            var v = voices[i];
            if (v == null) continue;
            // At most both halves need refilling (after a long stall).
            for (int k = 0; k < 2 && Raylib.IsAudioStreamProcessed(v.Stream); k++) Fill(v);
        }
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var v = fading[i];
            for (int k = 0; k < 2 && v.ReleaseFills < 2 && Raylib.IsAudioStreamProcessed(v.Stream); k++) Fill(v);
            if (v.ReleaseFills >= 2 && Raylib.IsAudioStreamProcessed(v.Stream))
            {
                fading.RemoveAt(i);
                Free(v);
            }
        }
    }

    /// <summary>Writes one half buffer from the voice's feed; after a stop, its ramp down and then silence.</summary>
    unsafe void Fill(StreamVoice v)
    {
        var span = scratch.AsSpan(0, SubBufferFrames * v.Channels);
        v.Feed.Read(span);
        if (v.ReleaseFills >= 0) v.ReleaseFills++;
        fixed (float* p = scratch) Raylib.UpdateAudioStream(v.Stream, p, SubBufferFrames);
    }

    StreamVoice? Acquire(int sampleRate, int channels)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            var p = pool[i];
            if (!p.Busy && p.SampleRate == sampleRate && p.Channels == channels)
            {
                p.Busy = true;
                return p;
            }
        }
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Error($"Audio: could not open a {sampleRate} Hz x{channels} stream.");
            return null;
        }
        var v = new StreamVoice { Stream = stream, SampleRate = sampleRate, Channels = channels, Busy = true };
        pool.Add(v);
        return v;
    }

    void Free(StreamVoice v)
    {
        Raylib.StopAudioStream(v.Stream);
        v.Feed.Clear();
        v.Busy = false;
    }

    /// <summary>Streams open (busy or pooled), for tests.</summary>
    internal int StreamCount => pool.Count;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Array.Clear(voices);
        fading.Clear();
        foreach (var v in pool)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        pool.Clear();
        unsafe { Raylib.DetachAudioMixedProcessor(&LimitMix); }
        Raylib.CloseAudioDevice();
    }
}
