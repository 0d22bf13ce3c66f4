namespace Nappington.Engine.Audio;

/// <summary>
/// One voice's samples as a backend hands them on: the clip from a cursor, wrapping when it loops,
/// silence after its end. Nothing it writes jumps: a start rises over <see cref="StartRamp"/>, a pause
/// fades out over <see cref="PauseFadeSeconds"/> and then holds the cursor, a resume fades back in from
/// there, and a stop ramps down over <see cref="StopFrames"/>. A start inside a loop or part-way into a
/// clip enters a sound already at full level, so it fades in as a resume does. Chunks of any size give the
/// same samples.
/// </summary>
internal sealed class VoiceFeed
{
    /// <summary>A pause or a resume fades over this long; a cut there clicks.</summary>
    public const float PauseFadeSeconds = 0.03f;

    /// <summary>A stopped voice ramps down over this many frames (the device backend's half buffer).</summary>
    public const int StopFrames = 4096;

    AudioClip? clip;
    bool loop, paused, fresh;
    long cursor;
    StartRamp ramp;
    int fadeFrames = 1, level = 1; // the pause fade's length, and where on it the voice is (fadeFrames: full)
    int stopDone = -1; // frames of the stop ramp written (-1: not stopping)

    public AudioClip? Clip => clip;
    public int Channels { get; private set; } = 1;
    public bool Paused => paused;

    /// <summary>The stop ramp has run out: everything from here on is silence.</summary>
    public bool Stopped => stopDone >= StopFrames;

    /// <summary>Starts over with a clip at a position in seconds.</summary>
    public void Start(AudioClip clip, double startSeconds, bool loop)
    {
        this.clip = clip;
        this.loop = loop;
        Channels = clip.Channels;
        cursor = Math.Clamp((long)(startSeconds * clip.SampleRate), 0, clip.FrameCount);
        ramp = StartRamp.For(clip.SampleRate);
        fadeFrames = Math.Max(1, (int)(clip.SampleRate * PauseFadeSeconds));
        level = loop || cursor > 0 ? 0 : fadeFrames;
        paused = false;
        fresh = true;
        stopDone = -1;
    }

    public void SetPaused(bool pause)
    {
        paused = pause;
        // Paused before a sample went out (a start while everything is held): nothing to fade out.
        if (fresh && pause) level = 0;
    }

    /// <summary>Begins the stop ramp; the voice keeps its place until the ramp has run out.</summary>
    public void Stop()
    {
        if (stopDone < 0) stopDone = 0;
    }

    public void Clear()
    {
        clip = null;
        stopDone = -1;
    }

    /// <summary>Writes the next frames (interleaved in the clip's channels) and moves the cursor on.</summary>
    public void Read(Span<float> dst)
    {
        int ch = Channels;
        int frames = dst.Length / ch;
        dst.Clear();
        var c = clip;
        if (c == null || Stopped) return;
        // A clip still being made sounds as silence until it is there, then from where it was asked to
        // start: a late start of the music rather than a frame that waits for it.
        var src = c.IsReady ? c.Data : null;
        if (src == null) _ = c.Prepare();
        int total = src == null ? 0 : c.FrameCount;

        // A held voice sends only what its fade-out still needs; the cursor waits for the resume.
        int sounding = frames;
        if (paused) sounding = Math.Min(frames, level);
        if (src != null)
        {
            fresh = false;
            int written = 0;
            while (written < sounding)
            {
                if (cursor >= total)
                {
                    if (!loop || total == 0) break;
                    cursor = 0;
                }
                int n = (int)Math.Min(sounding - written, total - cursor);
                src.AsSpan((int)(cursor * ch), n * ch).CopyTo(dst.Slice(written * ch));
                written += n;
                cursor += n;
            }
            if (!ramp.Finished) ramp.Apply(dst[..(sounding * ch)], ch);
            ApplyPauseGain(dst[..(sounding * ch)], ch);
        }
        else if (paused) level = 0;
        if (stopDone >= 0) ApplyStopRamp(dst, ch);
    }

    void ApplyPauseGain(Span<float> s, int ch)
    {
        int target = paused ? 0 : fadeFrames;
        for (int f = 0; f + ch <= s.Length && level != target; f += ch)
        {
            level += paused ? -1 : 1;
            float gain = level / (float)fadeFrames;
            for (int k = 0; k < ch; k++) s[f + k] *= gain;
        }
    }

    void ApplyStopRamp(Span<float> s, int ch)
    {
        int f = 0;
        for (; f + ch <= s.Length && stopDone < StopFrames; f += ch, stopDone++)
        {
            float k = 1f - (stopDone + 1) / (float)StopFrames;
            for (int c = 0; c < ch; c++) s[f + c] *= k;
        }
        s[f..].Clear();
    }
}
