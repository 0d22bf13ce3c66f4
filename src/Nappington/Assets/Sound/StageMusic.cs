using Nappington.Engine.Audio;

namespace Nappington.Assets.Sound;

/// <summary>
/// The timed match: a bouncy, bright tune in C at 112 bpm, marimba lead with a dotted echo, off-beat piano
/// plucks, an octave-hopping bass, glockenspiel sparkles and a light kit. Eight bars, about 17.1 s.
/// </summary>
internal static class StageMusic
{
    const double Bpm = 112;

    /// <summary>
    /// One row per bar, so the row count also sets the length given to the Arranger. Chord tones
    /// run low to high, because the sparkle takes the last one as the top.
    /// </summary>
    static readonly (string Chord, string Root, string Fifth)[] Changes =
    {
        ("E4 G4 C5", "C3", "G2"),
        ("E4 A4 C5", "A2", "E2"),
        ("F4 A4 C5", "F2", "C3"),
        ("D4 G4 B4", "G2", "D3"),
        ("E4 G4 C5", "C3", "G2"),
        ("E4 G4 B4", "E2", "B2"),
        ("F4 A4 C5", "F2", "C3"),
        ("D4 F4 G4 B4", "G2", "B2"),
    };

    /// <summary>
    /// Score.Line throws unless a bar adds up to 4 beats, and a trailing '|' would fail too, as an
    /// empty bar holding 0. Keep as many bars as Changes has rows.
    /// </summary>
    const string Tune =
        "E5:.5 G5:.5 E5:.5 C5:.5 D5:.5 E5:.5 G5:1 | A5:.5 G5:.5 E5:1 C5:.5 E5:.5 A4:1 |" +
        "F5:.5 A5:.5 C6:1 A5:.5 F5:.5 A5:.5 G5:.5 | G5:1.5 D5:.5 B4:.5 D5:.5 G5:1 |" +
        "E5:.5 G5:.5 C6:.5! G5:.5 E5:.5 G5:.5 E5:.5 D5:.5 | B4:.5 E5:.5 G5:1 B5:1 G5:1 |" +
        "A5:.5 G5:.5 F5:.5 E5:.5 F5:.5 A5:.5 C6:1 | B5:1 A5:.5 G5:.5 F5:.5 D5:.5 B4:.5 D5:.5";

    public const int SampleRate = 44100;

    /// <summary>Sample frames of the loop (stereo), known without rendering it.</summary>
    public static int Frames => Arranger.LoopFrames(Bpm, Changes.Length, SampleRate);

    /// <summary>The loop as interleaved stereo samples.</summary>
    public static float[] Render()
    {
        var a = new Arranger(Bpm, Changes.Length, SampleRate, swing: 0.0, seed: 0x57A6);

        a.Play(Instruments.Marimba, Score.Line(Tune), gain: 0.55f, pan: 0.1f, reverb: 0.25f, echo: 0.22f, gate: 0.8);

        for (int bar = 0; bar < Changes.Length; bar++)
        {
            var (chordText, rootName, fifthName) = Changes[bar];
            var chord = Score.Chord(chordText);
            int root = Score.Pitch(rootName), fifth = Score.Pitch(fifthName);
            double b = bar * 4;

            for (int k = 0; k < 4; k++)
                a.Chord(Instruments.ElectricPiano, chord, b + k + 0.5, 0.22, gain: 0.13f, pan: -0.3f, spread: 0.2f, reverb: 0.25f, velocity: 0.9f);
            var padChord = new int[chord.Length];
            for (int i = 0; i < chord.Length; i++) padChord[i] = chord[i] - 12;
            a.Chord(Instruments.Pad, padChord, b, 4, gain: 0.06f, pan: 0f, spread: 0.6f, reverb: 0.4f);

            // The bass hops between the root and its octave, leaning on the fifth.
            var line = new[]
            {
                new Note(b, 0.4, root, 1f), new Note(b + 1, 0.3, root + 12, 0.7f), new Note(b + 1.5, 0.4, root, 0.8f),
                new Note(b + 2, 0.4, fifth, 0.95f), new Note(b + 3, 0.3, root + 12, 0.7f), new Note(b + 3.5, 0.4, fifth, 0.8f),
            };
            a.Play(Instruments.Bass, line, gain: 0.6f, pan: 0f, reverb: 0.04f, gate: 1);

            // Sparkles: one high chord tone each bar, a triplet run up into the next phrase.
            a.Play(Instruments.Glockenspiel, new[] { new Note(b + 2, 0.5, chord[^1] + 12, 0.8f) }, 0.14f, 0.4f, 0.5f, 0.35f);
            if (bar % 4 == 3)
                for (int k = 0; k < 3; k++)
                    a.Play(Instruments.Glockenspiel, new[] { new Note(b + 3 + k / 3.0, 0.33, chord[k] + 24, 0.7f + 0.1f * k) }, 0.14f, -0.3f + 0.3f * k, 0.5f, 0.2f);

            a.Hit(Instruments.Kick, b, 1f, 0.5f, 0f, 0.02f);
            a.Hit(Instruments.Kick, b + 2, 0.9f, 0.5f, 0f, 0.02f);
            if (bar % 2 == 1) a.Hit(Instruments.Kick, b + 2.5, 0.55f, 0.5f, 0f, 0.02f);
            a.Hit(Instruments.Clap, b + 1, 0.8f, 0.2f, 0.05f, 0.25f);
            a.Hit(Instruments.Clap, b + 3, 0.8f, 0.2f, 0.05f, 0.25f);
            for (int e = 0; e < 8; e++)
                a.Hit(Instruments.HiHat, b + e * 0.5, e % 2 == 1 ? 1f : 0.6f, 0.12f, 0.25f, 0.05f);
            for (int s = 0; s < 16; s++)
                if (s % 2 == 1) a.Hit(Instruments.Shaker, b + s * 0.25, 0.6f, 0.07f, -0.35f, 0.1f);
        }

        a.Mix.ApplyEcho(a.Seconds(0.75), feedback: 0.28f, wet: 0.45f);
        a.Mix.ApplyReverb(roomFeedback: 0.8f, damping: 0.4f, wet: 0.45f);
        return a.Mix.Finish(targetLufs: -12, ceilingDb: -1.5);
    }
}
