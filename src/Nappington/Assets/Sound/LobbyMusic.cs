using Nappington.Engine.Audio;

namespace Nappington.Assets.Sound;

/// <summary>
/// The hotel lobby: a sleepy swing in F at 84 bpm. Vibraphone tune over a mellow electric piano, a warm
/// pad, a round bass walking between the chords, brushes and a soft kick; a music box joins in the
/// second half. Eight bars, about 22.9 s.
/// </summary>
internal static class LobbyMusic
{
    const double Bpm = 84;

    static readonly string[] Chords =
    {
        "A3 C4 E4 G4",  // Fmaj9
        "F3 A3 C4 E4",  // Dm9
        "Bb3 D4 F4 A4", // Gm9
        "Bb3 D4 E4 G4", // C9
        "A3 C4 D4 F4",  // Bbmaj9
        "G3 C4 E4 A4",  // Am7
        "F3 Bb3 D4 A4", // Gm9
        "Bb3 D4 E4 A4", // C13
    };

    const string Tune =
        "E5:1.5 C5:.5 A4:1 C5:1 | D5:1.5 C5:.5 A4:1.5 F4:.5 | G4:.5 Bb4:.5 D5:1 F5:1.5 D5:.5 | E5:1.5 D5:.5 C5:1 Bb4:1 |" +
        "A4:1.5 Bb4:.5 D5:1 F5:1 | E5:2 C5:.5 E5:.5 G5:1 | F5:1 D5:.5 Bb4:.5 G4:2 | r:1 E4:.5~ G4:.5~ Bb4:.5 C5:.5 D5:1";

    const string Bassline =
        "F2:2 C3:2 | D2:2 A2:2 | G2:2 D3:2 | C3:2 G2:1 A2:1 |" +
        "Bb2:2 F2:2 | A2:2 E2:2 | G2:2 D2:2 | C2:1 E2:1 G2:1 E2:1";

    const string MusicBox =
        "r:4 | r:4 | r:4 | r:4 | r:3 C6:1 | r:3 E6:.5 G6:.5 | r:3 D6:1 | r:2 E6:.5 D6:.5 C6:.5 Bb5:.5";

    public const int SampleRate = 44100;

    /// <summary>Sample frames of the loop (stereo), known without rendering it.</summary>
    public static int Frames => Arranger.LoopFrames(Bpm, Chords.Length, SampleRate);

    /// <summary>The loop as interleaved stereo samples.</summary>
    public static float[] Render()
    {
        var a = new Arranger(Bpm, Chords.Length, SampleRate, swing: 0.12, seed: 0x10B8);

        a.Play(Instruments.Vibraphone, Score.Line(Tune), gain: 0.5f, pan: 0.2f, reverb: 0.45f, echo: 0.12f);
        a.Play(Instruments.Bass, Score.Line(Bassline), gain: 0.62f, pan: 0f, reverb: 0.05f, gate: 0.9);
        a.Play(Instruments.Glockenspiel, Score.Line(MusicBox), gain: 0.16f, pan: 0.45f, reverb: 0.6f, echo: 0.3f);

        for (int bar = 0; bar < Chords.Length; bar++)
        {
            var chord = Score.Chord(Chords[bar]);
            double b = bar * 4;
            // Lazy comping: the chord on the one, a lighter push on the "and" of two.
            a.Chord(Instruments.ElectricPiano, chord, b, 1.8, gain: 0.2f, pan: -0.2f, spread: 0.25f, reverb: 0.35f, velocity: 0.8f, strum: 0.012);
            a.Chord(Instruments.ElectricPiano, chord, b + 2.5, 1.2, gain: 0.15f, pan: -0.2f, spread: 0.25f, reverb: 0.35f, velocity: 0.6f, strum: 0.008);
            a.Chord(Instruments.Pad, chord, b, 4, gain: 0.08f, pan: 0f, spread: 0.6f, reverb: 0.5f);

            a.Hit(Instruments.Kick, b, 0.9f, 0.42f, 0f, 0.02f);
            a.Hit(Instruments.Kick, b + 2, 0.6f, 0.42f, 0f, 0.02f);
            a.Hit(Instruments.Brush, b + 1, 0.8f, 0.2f, -0.1f, 0.2f);
            a.Hit(Instruments.Brush, b + 3, 0.8f, 0.2f, -0.1f, 0.2f);
            for (int e = 0; e < 8; e++)
                a.Hit(Instruments.Shaker, b + e * 0.5, e % 2 == 1 ? 0.9f : 0.55f, 0.1f, 0.3f, 0.12f);
        }
        a.Hit(Instruments.Swish, 7 * 4 + 3.5, 0.7f, 0.18f, 0.2f, 0.3f);

        a.Mix.ApplyEcho(a.Seconds(0.75), feedback: 0.3f, wet: 0.5f);
        a.Mix.ApplyReverb(roomFeedback: 0.84f, damping: 0.35f, wet: 0.6f);
        return a.Mix.Finish(targetLufs: -13, ceilingDb: -1.5);
    }
}
