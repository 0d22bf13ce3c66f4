using Nappington.Assets.Sound;

namespace Nappington.Tests.Sound;

public class LoopMixTests
{
    /// <summary>Mixes one vibraphone note (with echo and reverb) into a 2 s loop at a frame, and finishes it.</summary>
    static float[] MixOneNote(int frame)
    {
        var mix = new LoopMix(44100, 2.0);
        var note = new float[44100 * 3];
        int n = Instruments.Vibraphone(note, 44100, 523.25, 0.3, 1f);
        mix.Add(note.AsSpan(0, n), frame / 44100.0, 0.5f, 0.3f, reverb: 0.5f, echo: 0.3f);
        mix.ApplyEcho(0.25, 0.4f, 0.5f);
        mix.ApplyReverb(0.84f, 0.3f, 0.6f);
        return mix.Finish(-14, -1.5);
    }

    [Fact]
    public void A_note_across_the_end_of_the_loop_sounds_exactly_as_one_in_the_middle()
    {
        // The same note started 0.1 s before the end and at 0.5 s: rotated into line, the loops must agree,
        // tails, echoes and reverb included, so the wrap is as seamless as any other moment.
        const int late = 83790, early = 22050, frames = 88200;
        var a = MixOneNote(late);
        var b = MixOneNote(early);
        float peak = b.Max(Math.Abs), worst = 0;
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < 2; c++)
            {
                int j = (i + late - early) % frames;
                worst = Math.Max(worst, Math.Abs(a[2 * j + c] - b[2 * i + c]));
            }
        Assert.True(worst < peak * 5e-4f, $"loops differ by {worst} (peak {peak})");
    }
}
