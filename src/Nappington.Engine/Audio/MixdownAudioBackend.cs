using Nappington.Engine.Core;

namespace Nappington.Engine.Audio;

/// <summary>
/// Mixes in software what the device would play, into a recording: every voice through the same
/// <see cref="VoiceFeed"/> the device backend fills its streams from, at its gain, summed to stereo and held
/// under the device's ceiling by the same <see cref="PeakLimiter"/>. Each update renders one frame's unscaled
/// time, so a headless run can be listened to and measured. It hears pauses and stops at once (the device
/// hears them after its queued buffers); clips must be at <see cref="SampleRate"/>, and pitch is not rendered.
/// </summary>
public sealed class MixdownAudioBackend : IAudioBackend
{
    public const int SampleRate = 44100;

    readonly VoiceFeed?[] voices;
    readonly float[] gains;
    readonly List<VoiceFeed> stopping = new();
    readonly List<float> stoppingGains = new(); // a stopping voice rings down at the gain it had
    readonly PeakLimiter limiter = new(RaylibAudioBackend.CeilingDb, SampleRate);
    readonly List<float> output = new();
    float[] scratch = Array.Empty<float>();
    float[] mix = Array.Empty<float>();
    double owed;

    public MixdownAudioBackend(int maxVoices = 32)
    {
        if (maxVoices < 1) throw new ArgumentOutOfRangeException(nameof(maxVoices));
        voices = new VoiceFeed?[maxVoices];
        gains = new float[maxVoices];
    }

    /// <summary>Nothing reaches a device.</summary>
    public bool IsAudible => false;
    public int MaxVoices => voices.Length;

    /// <summary>Stereo frames rendered so far.</summary>
    public int RenderedFrames => output.Count / 2;

    /// <summary>Everything rendered so far, interleaved stereo.</summary>
    public float[] Rendered => output.ToArray();

    public void StartVoice(int voice, AudioClip clip, double startSeconds, bool loop, float gain, float pitch)
    {
        StopVoice(voice);
        if (clip.SampleRate != SampleRate)
        {
            Log.Error($"Audio: the mixdown renders {SampleRate} Hz only; '{clip.Name}' is {clip.SampleRate} Hz.");
            return;
        }
        var feed = new VoiceFeed();
        feed.Start(clip, startSeconds, loop);
        voices[voice] = feed;
        gains[voice] = gain;
    }

    public void StopVoice(int voice)
    {
        var feed = voices[voice];
        if (feed == null) return;
        voices[voice] = null;
        feed.Stop();
        stopping.Add(feed);
        stoppingGains.Add(gains[voice]);
    }

    public void SetVoicePaused(int voice, bool paused) => voices[voice]?.SetPaused(paused);

    public void SetVoiceGain(int voice, float gain) => gains[voice] = gain;

    public void SetVoicePitch(int voice, float pitch) { }

    /// <summary>Renders the frame that just ran.</summary>
    public void Update()
    {
        owed += Time.UnscaledDeltaTime * SampleRate;
        int frames = (int)owed;
        owed -= frames;
        Render(frames);
    }

    /// <summary>Renders the next frames of the mix.</summary>
    public void Render(int frames)
    {
        if (frames <= 0) return;
        if (mix.Length < frames * 2) mix = new float[frames * 2];
        if (scratch.Length < frames * 2) scratch = new float[frames * 2];
        var sum = mix.AsSpan(0, frames * 2);
        sum.Clear();
        for (int i = 0; i < voices.Length; i++)
            if (voices[i] is { } feed) Add(feed, gains[i], sum, frames);
        for (int i = stopping.Count - 1; i >= 0; i--)
        {
            Add(stopping[i], stoppingGains[i], sum, frames);
            if (!stopping[i].Stopped) continue;
            stopping.RemoveAt(i);
            stoppingGains.RemoveAt(i);
        }
        limiter.Process(sum, 2);
        foreach (var s in sum) output.Add(s);
    }

    void Add(VoiceFeed feed, float gain, Span<float> sum, int frames)
    {
        int ch = feed.Channels;
        var part = scratch.AsSpan(0, frames * ch);
        feed.Read(part);
        // A mono voice sounds alike on both sides.
        for (int f = 0; f < frames; f++)
        {
            sum[2 * f] += gain * part[f * ch];
            sum[2 * f + 1] += gain * part[f * ch + ch - 1];
        }
    }

    /// <summary>The recording as a RIFF/WAVE file of 32-bit float samples.</summary>
    public byte[] ToWav() => WavCodec.Encode(Rendered, SampleRate, 2, floatSamples: true);

    public void Dispose()
    {
        Array.Clear(voices);
        stopping.Clear();
        stoppingGains.Clear();
    }
}
