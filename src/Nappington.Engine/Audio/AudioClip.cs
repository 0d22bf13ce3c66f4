namespace Nappington.Engine.Audio;

/// <summary>
/// Sound in memory: interleaved float samples in [-1, 1] at a sample rate, mono or stereo.
/// Backends read the samples directly, so a clip is never copied to play it.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;
    /// <summary>Interleaved samples, frame after frame.</summary>
    public ReadOnlySpan<float> Samples => samples;

    internal float[] Data => samples;

    AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        if (sampleRate < 1000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (samples.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.");
        Name = name ?? "";
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
    }

    /// <summary>Wraps interleaved float samples; the clip keeps the array, so do not change it afterwards.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1) =>
        new(name, samples ?? throw new ArgumentNullException(nameof(samples)), sampleRate, channels);

    /// <summary>Converts interleaved 16-bit PCM samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> pcm, int sampleRate, int channels = 1)
    {
        var data = new float[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) data[i] = pcm[i] / 32768f;
        return new AudioClip(name, data, sampleRate, channels);
    }

    /// <summary>Interleaved 16-bit PCM, rounded and clamped.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = WavCodec.ToPcm16(samples[i]);
        return pcm;
    }

    /// <summary>Reads a RIFF/WAVE file: 8, 16, 24 or 32-bit PCM, or 32-bit float.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav)
    {
        var data = WavCodec.Decode(wav, out int rate, out int channels);
        return new AudioClip(name, data, rate, channels);
    }

    /// <summary>Writes a RIFF/WAVE file (16-bit PCM unless <paramref name="floatSamples"/>).</summary>
    public byte[] ToWav(bool floatSamples = false) => WavCodec.Encode(samples, SampleRate, Channels, floatSamples);

    /// <summary>One sample of a channel at a frame.</summary>
    public float GetSample(int frame, int channel = 0) => samples[frame * Channels + channel];

    public override string ToString() => $"{Name} {Length:0.###}s {SampleRate}Hz x{Channels}";
}
