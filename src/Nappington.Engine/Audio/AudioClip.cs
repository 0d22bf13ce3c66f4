namespace Nappington.Engine.Audio;

/// <summary>
/// Sound in memory: interleaved float samples in [-1, 1] at a sample rate, mono or stereo.
/// Backends read the samples directly, so a clip is never copied to play it. A deferred clip makes its
/// samples the first time anything asks for them (or when <see cref="Prepare"/> has a worker do it), so
/// a run that never sounds, headless, never pays for making them.
/// </summary>
public sealed class AudioClip
{
    float[]? samples;
    readonly Func<float[]>? make;
    readonly object? making;
    int frameCount;
    Task? preparing;

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Sample frames (one sample per channel each); a deferred clip of unknown length makes its samples for it.</summary>
    public int FrameCount => frameCount >= 0 ? frameCount : Data.Length / Channels;
    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;
    /// <summary>Interleaved samples, frame after frame.</summary>
    public ReadOnlySpan<float> Samples => Data;

    /// <summary>True once the samples exist (always for a clip made from samples).</summary>
    public bool IsReady => Volatile.Read(ref samples) != null;

    internal float[] Data => Volatile.Read(ref samples) ?? Make();

    AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Check(sampleRate, channels);
        if (samples.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames.");
        Name = name ?? "";
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        frameCount = samples.Length / channels;
    }

    AudioClip(string name, Func<float[]> make, int sampleRate, int channels, int frameCount)
    {
        Check(sampleRate, channels);
        Name = name ?? "";
        this.make = make;
        making = new object();
        SampleRate = sampleRate;
        Channels = channels;
        this.frameCount = frameCount;
    }

    static void Check(int sampleRate, int channels)
    {
        if (sampleRate < 1000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> produces on first need (once, on whichever thread asks
    /// first; others wait). With <paramref name="frameCount"/> known, its length is known without making it.
    /// </summary>
    public static AudioClip Deferred(string name, Func<float[]> make, int sampleRate, int channels = 1, int? frameCount = null)
    {
        ArgumentNullException.ThrowIfNull(make);
        if (frameCount < 0) throw new ArgumentOutOfRangeException(nameof(frameCount));
        return new AudioClip(name, make, sampleRate, channels, frameCount ?? -1);
    }

    /// <summary>Makes the samples on a worker thread unless they exist or are being made; the task ends when they exist.</summary>
    public Task Prepare()
    {
        if (IsReady) return Task.CompletedTask;
        var started = Volatile.Read(ref preparing);
        if (started != null) return started;
        var task = new Task(() => Make());
        started = Interlocked.CompareExchange(ref preparing, task, null);
        if (started != null) return started;
        task.Start(TaskScheduler.Default);
        return task;
    }

    float[] Make()
    {
        // Only a deferred clip lacks samples; one made from samples never comes here.
        var gate = making ?? throw new InvalidOperationException($"Sound '{Name}' has no samples.");
        lock (gate)
        {
            if (samples != null) return samples;
            var made = make?.Invoke() ?? throw new InvalidOperationException($"Sound '{Name}' made no samples.");
            if (made.Length % Channels != 0) throw new InvalidOperationException($"Sound '{Name}' is not a whole number of frames.");
            if (frameCount >= 0 && made.Length != frameCount * Channels)
                throw new InvalidOperationException($"Sound '{Name}' came out {made.Length / Channels} frames long, not the {frameCount} it promised.");
            frameCount = made.Length / Channels;
            Volatile.Write(ref samples, made);
            return made;
        }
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
        var samples = Data;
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
    public byte[] ToWav(bool floatSamples = false) => WavCodec.Encode(Data, SampleRate, Channels, floatSamples);

    /// <summary>One sample of a channel at a frame.</summary>
    public float GetSample(int frame, int channel = 0) => Data[frame * Channels + channel];

    public override string ToString() => $"{Name} {Length:0.###}s {SampleRate}Hz x{Channels}";
}
