namespace Nappington.Assets.Sound;

/// <summary>
/// A stereo mix whose end joins its start: notes running past the end continue at the beginning, and the
/// reverb and echo are run around the loop (warmed up on its last seconds) so their tails cross the wrap
/// too. The finished clip repeats without a seam.
/// </summary>
internal sealed class LoopMix
{
    public readonly int SampleRate;
    public readonly int Frames;
    readonly float[] left, right, reverbSend, echoSend;

    public LoopMix(int sampleRate, double seconds)
    {
        SampleRate = sampleRate;
        Frames = Dsp.Samples(seconds, sampleRate);
        left = new float[Frames];
        right = new float[Frames];
        reverbSend = new float[Frames];
        echoSend = new float[Frames];
    }

    /// <summary>Adds a sound at a time, panned (-1 left, 1 right), with its reverb and echo sends.</summary>
    public void Add(ReadOnlySpan<float> sound, double startSeconds, float gain, float pan, float reverb, float echo = 0)
    {
        int count = sound.Length;
        double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        float gl = (float)(Math.Cos(angle) * Math.Sqrt(2)) * gain, gr = (float)(Math.Sin(angle) * Math.Sqrt(2)) * gain;
        float gs = gain * reverb, ge = gain * echo;
        int at = (int)Math.Round(startSeconds * SampleRate) % Frames;
        if (at < 0) at += Frames;
        // In runs up to the loop's end, then on from its start.
        for (int done = 0; done < count;)
        {
            int run = Math.Min(count - done, Frames - at);
            var src = sound.Slice(done, run);
            var l = left.AsSpan(at, run);
            var r = right.AsSpan(at, run);
            var rv = reverbSend.AsSpan(at, run);
            for (int i = 0; i < src.Length; i++)
            {
                float s = src[i];
                l[i] += s * gl;
                r[i] += s * gr;
                rv[i] += s * gs;
            }
            if (ge != 0)
            {
                var ec = echoSend.AsSpan(at, run);
                for (int i = 0; i < src.Length; i++) ec[i] += src[i] * ge;
            }
            done += run;
            at = 0;
        }
    }

    /// <summary>A ping-pong echo of the echo send, fed into the reverb as well.</summary>
    public void ApplyEcho(double delaySeconds, float feedback, float wet, float toReverb = 0.3f)
    {
        int d = Dsp.Samples(delaySeconds, SampleRate);
        var lineL = new float[d];
        var lineR = new float[d];
        var damp = new OnePole(3500, SampleRate);
        int pos = 0;
        // The warm-up may go round a short loop more than once.
        int warm = Dsp.Samples(4, SampleRate);
        for (int step = -warm; step < Frames; step++)
        {
            int i = step < 0 ? (step % Frames + Frames) % Frames : step;
            float outL = lineL[pos], outR = lineR[pos];
            // Input enters on the left; each repeat crosses over.
            lineL[pos] = damp.Low(echoSend[i] + outR * feedback);
            lineR[pos] = outL;
            if (++pos == d) pos = 0;
            if (step < 0) continue;
            left[i] += outL * wet;
            right[i] += outR * wet;
            reverbSend[i] += (outL + outR) * wet * toReverb;
        }
    }

    /// <summary>
    /// A small warm room: one bank of damped combs, then a chain of all-passes per side (different
    /// lengths) so left and right decorrelate. It runs at half the sample rate: its tail is dark anyway.
    /// </summary>
    public void ApplyReverb(float roomFeedback, float damping, float wet)
    {
        int half = (Frames + 1) / 2;
        var input = new float[half];
        for (int j = 0; j < half; j++)
        {
            int a = 2 * j, b = a + 1 < Frames ? a + 1 : 0;
            input[j] = 0.5f * (reverbSend[a] + reverbSend[b]);
        }
        double scale = SampleRate / 2 / 44100.0;
        int[] combLengths = { 1116, 1188, 1277, 1356, 1422, 1491 };
        int[] passLeft = { 556, 441, 341 }, passRight = { 579, 464, 225 };
        int nc = combLengths.Length;
        var combs = new float[nc][];
        var combPos = new int[nc];
        var combStore = new float[nc];
        for (int c = 0; c < nc; c++) combs[c] = new float[(int)(combLengths[c] * scale)];
        var apL = AllPasses(passLeft, scale);
        var apR = AllPasses(passRight, scale);
        var posL = new int[apL.Length];
        var posR = new int[apR.Length];
        var outL = new float[half];
        var outR = new float[half];
        int preDelay = Dsp.Samples(0.012, SampleRate / 2);
        int warm = Dsp.Samples(2.5, SampleRate / 2);
        float gain = 0.2f, keep = 1 - damping;
        for (int step = -warm; step < half; step++)
        {
            int i = step < 0 ? (step % half + half) % half : step;
            int src = i - preDelay;
            if (src < 0) src += half;
            float x = input[src] * gain;
            float sum = 0;
            for (int c = 0; c < nc; c++)
            {
                var line = combs[c];
                int p = combPos[c];
                float y = line[p];
                float store = combStore[c] = y * keep + combStore[c] * damping;
                line[p] = x + store * roomFeedback;
                combPos[c] = p + 1 == line.Length ? 0 : p + 1;
                sum += y;
            }
            float l = AllPass(apL, posL, sum), r = AllPass(apR, posR, sum);
            if (step < 0) continue;
            outL[i] = l;
            outR[i] = r;
        }
        // Back to the full rate by linear interpolation.
        for (int j = 0; j < half; j++)
        {
            int a = 2 * j, next = j + 1 < half ? j + 1 : 0;
            left[a] += outL[j] * wet;
            right[a] += outR[j] * wet;
            if (a + 1 < Frames)
            {
                left[a + 1] += 0.5f * (outL[j] + outL[next]) * wet;
                right[a + 1] += 0.5f * (outR[j] + outR[next]) * wet;
            }
        }
    }

    static float[][] AllPasses(int[] lengths, double scale)
    {
        var lines = new float[lengths.Length][];
        for (int p = 0; p < lines.Length; p++) lines[p] = new float[(int)(lengths[p] * scale)];
        return lines;
    }

    static float AllPass(float[][] lines, int[] pos, float x)
    {
        for (int p = 0; p < lines.Length; p++)
        {
            var line = lines[p];
            int at = pos[p];
            float b = line[at];
            line[at] = x + b * 0.5f;
            x = b - x;
            pos[p] = at + 1 == line.Length ? 0 : at + 1;
        }
        return x;
    }

    /// <summary>Levels the mix to a loudness and limits its peaks: interleaved stereo samples of <see cref="Frames"/> frames.</summary>
    public float[] Finish(double targetLufs, double ceilingDb) => Mastering.LevelLoop(left, right, SampleRate, targetLufs, ceilingDb);
}
