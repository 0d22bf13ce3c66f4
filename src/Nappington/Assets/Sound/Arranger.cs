namespace Nappington.Assets.Sound;

/// <summary>A pitched instrument: writes one note into a buffer and returns its length in samples.</summary>
internal delegate int PitchedVoice(Span<float> dst, int sampleRate, double hz, double seconds, float velocity);

/// <summary>An unpitched hit: writes one hit and returns its length in samples.</summary>
internal delegate int DrumVoice(Span<float> dst, int sampleRate, float velocity, uint seed);

/// <summary>
/// Places notes written in beats into a <see cref="LoopMix"/>: tempo, an optional swing of the off-beat
/// eighths, and a small fixed-seed looseness of timing and touch so the band does not sound stamped.
/// A note played again the same way is rendered once and reused.
/// </summary>
internal sealed class Arranger
{
    const int DrumVariants = 4;

    readonly double secondsPerBeat;
    readonly double swing;
    readonly float[] scratch;
    readonly Dictionary<(Delegate, int, int, float, uint), float[]> rendered = new();
    Noise feel;

    public LoopMix Mix { get; }

    public Arranger(double bpm, int bars, int sampleRate, double swing, uint seed)
    {
        secondsPerBeat = 60.0 / bpm;
        this.swing = swing;
        feel = new Noise(seed);
        Mix = new LoopMix(sampleRate, LoopSeconds(bpm, bars));
        scratch = new float[Dsp.Samples(8 + Instruments.MaxTail, sampleRate)];
    }

    /// <summary>How long a loop of whole 4/4 bars lasts.</summary>
    public static double LoopSeconds(double bpm, int bars) => bars * 4 * 60.0 / bpm;

    /// <summary>Sample frames of such a loop, known before it is played.</summary>
    public static int LoopFrames(double bpm, int bars, int sampleRate) => Dsp.Samples(LoopSeconds(bpm, bars), sampleRate);

    /// <summary>Seconds from the loop's start of a beat, with the off-beat eighth pushed late by the swing.</summary>
    public double Time(double beat)
    {
        double whole = Math.Floor(beat), f = beat - whole;
        double late = 0.5 + swing;
        double shaped = f < 0.5 ? f / 0.5 * late : late + (f - 0.5) / 0.5 * (1 - late);
        return (whole + shaped) * secondsPerBeat;
    }

    public double Seconds(double beats) => beats * secondsPerBeat;

    public void Play(PitchedVoice voice, IEnumerable<Note> notes, float gain, float pan, float reverb, float echo = 0,
        double gate = 0.95, int transpose = 0)
    {
        foreach (var n in notes)
        {
            var sound = Note(voice, n.Pitch + transpose, Seconds(n.Length * gate), n.Velocity);
            Mix.Add(sound, Time(n.Beat) + Loose(), gain * Touch(), pan, reverb, echo);
        }
    }

    /// <summary>Holds a chord for <paramref name="lengthBeats"/>, spreading its notes a little across the stereo field.</summary>
    public void Chord(PitchedVoice voice, int[] pitches, double beat, double lengthBeats, float gain, float pan,
        float spread, float reverb, float velocity = 1f, double strum = 0)
    {
        for (int i = 0; i < pitches.Length; i++)
        {
            float p = pitches.Length == 1 ? pan : pan + spread * (2f * i / (pitches.Length - 1) - 1f);
            var sound = Note(voice, pitches[i], Seconds(lengthBeats), velocity);
            Mix.Add(sound, Time(beat) + i * strum + Loose(), gain * Touch(), p, reverb);
        }
    }

    public void Hit(DrumVoice voice, double beat, float velocity, float gain, float pan, float reverb)
    {
        uint variant = (uint)Math.Round(beat * 4) % DrumVariants;
        var key = ((Delegate)voice, 0, 0, velocity, variant);
        if (!rendered.TryGetValue(key, out var sound))
            rendered[key] = sound = scratch.AsSpan(0, voice(scratch, Mix.SampleRate, velocity, 101 + variant * 7919)).ToArray();
        Mix.Add(sound, Time(beat) + Loose() * 0.5, gain * Touch(), pan, reverb);
    }

    float[] Note(PitchedVoice voice, int pitch, double seconds, float velocity)
    {
        var key = ((Delegate)voice, pitch, Dsp.Samples(seconds, Mix.SampleRate), velocity, 0u);
        if (!rendered.TryGetValue(key, out var sound))
        {
            int count = voice(scratch, Mix.SampleRate, Dsp.MidiToHz(pitch), seconds, velocity);
            rendered[key] = sound = scratch.AsSpan(0, count).ToArray();
        }
        return sound;
    }

    float Touch() => 1f + 0.06f * feel.Next();

    double Loose() => 0.003 * feel.Next();
}
