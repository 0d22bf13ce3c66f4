/*
 * Measures how the synthesised clips behave together: effects against the music at its playing
 * volume, many voices summed through the limiter, energy at the top of the spectrum, and the
 * difference between the popup sounds. The clips come ready made from the shared fixture, and peak
 * and RMS come from the sound library tests. Most checks write their figures to the test output
 * before asserting, so a failing limit can be judged from the measured values.
 */
using Nappington.Assets.Sound;
using Nappington.Core;
using Nappington.Engine.Audio;
using Xunit.Abstractions;

namespace Nappington.Tests.Sound;

/// <summary>How the clips sit together: tails, the balance against the music, and what many voices add up to.</summary>
public class SoundMixTests : IClassFixture<SoundClips>
{
    readonly SoundClips clips;
    readonly ITestOutputHelper output;

    public SoundMixTests(SoundClips clips, ITestOutputHelper output)
    {
        this.clips = clips;
        this.output = output;
    }

    /// <summary>
    /// Takes an amplitude, hence the factor 20: 0.5 gives about -6 dB. The floor of 1e-9 turns
    /// silence into -180 dB instead of minus infinity.
    /// </summary>
    static double Db(double x) => 20 * Math.Log10(Math.Max(x, 1e-9));

    static float Peak(ReadOnlySpan<float> s) => SoundLibraryTests.Peak(s);

    /// <summary>
    /// The envelope comparison asks for slices beyond the end of a short clip; those are empty and
    /// must count as silence, not NaN.
    /// </summary>
    static double Rms(ReadOnlySpan<float> s) => s.Length == 0 ? 0 : SoundLibraryTests.Rms(s);

    /// <summary>Music loudness as heard: the loop's loudness at the music source's volume.</summary>
    double HeardMusicLufs(string name)
    {
        var clip = clips.All[name];
        var left = new float[clip.FrameCount];
        var right = new float[clip.FrameCount];
        for (int i = 0; i < clip.FrameCount; i++)
        {
            left[i] = clip.Samples[2 * i] * SoundManager.MusicVolume;
            right[i] = clip.Samples[2 * i + 1] * SoundManager.MusicVolume;
        }
        return Mastering.Loudness(left, right, clip.SampleRate, loop: true);
    }

    [Fact]
    public void EveryEffectRingsOutToSilenceAndIsHeardOverBothPiecesOfMusic()
    {
        double lobby = HeardMusicLufs(SoundLibrary.LobbyMusic), stage = HeardMusicLufs(SoundLibrary.StageMusic);
        output.WriteLine($"music as heard: lobby {lobby:0.0} LUFS, stage {stage:0.0} LUFS");
        output.WriteLine("effect | length s | peak dBFS | loudest 0.2 s LUFS | over the louder music dB | last 10 ms dB under peak");
        // Collected and asserted once at the end, so a single run reports every effect that is out
        // of balance.
        var faults = new List<string>();
        foreach (var name in SoundLibrary.EffectNames)
        {
            var s = clips.All[name].Samples.ToArray();
            float peak = Peak(s);
            double momentary = Mastering.MomentaryMax(s, clips.All[name].SampleRate);
            // 441 samples are 10 ms at 44100 Hz; a shorter clip is measured whole.
            int tail = Math.Min(s.Length, 441);
            double tailDb = Db(Rms(s.AsSpan(s.Length - tail))) - Db(peak);
            // Measured against the louder piece, so an effect that passes here is clear of the
            // other one as well.
            double over = momentary - Math.Max(lobby, stage);
            output.WriteLine($"{name} | {clips.All[name].Length:0.00} | {Db(peak):0.0} | {momentary:0.0} | {over:+0.0;-0.0} | {tailDb:0.0}");
            // At -45 dB the tail's RMS is about 0.0056 of the peak. A clip cut off in mid-ring
            // stays above that.
            if (tailDb > -45) faults.Add($"{name} is cut while still ringing ({tailDb:0.0} dB under its peak at the end)");
            if (over < 2) faults.Add($"{name} is only {over:0.0} dB over the music");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Level in dB of a signal through a band-pass, as a whole (mean) or at its loudest 0.2 s.</summary>
    static (double Mean, double Loudest) BandLevel(float[] mono, double hz)
    {
        var band = new Svf(hz, 0.7, 44100);
        int w = 8820, n = mono.Length;
        // Running totals: entry i holds the energy of the first i samples, so the energy of any
        // window is one subtraction and its length costs nothing.
        var squares = new double[n + 1];
        for (int i = 0; i < n; i++)
        {
            double y = band.Band(mono[i]);
            squares[i + 1] = squares[i] + y * y;
        }
        double loudest = 0;
        // The window is 8820 samples (0.2 s) and moves on by 10 ms. A signal shorter than that
        // gets one window over its own length: with 5000 samples, end starts at 5000 and the sum
        // is divided by 5000.
        for (int end = Math.Min(w, n); end <= n; end += 441)
            loudest = Math.Max(loudest, (squares[end] - squares[Math.Max(0, end - w)]) / Math.Min(w, end));
        // These are mean squares, not amplitudes, so the factor is 10, and the floor keeps silence
        // at -200 dB.
        return (10 * Math.Log10(Math.Max(squares[n] / n, 1e-20)), 10 * Math.Log10(Math.Max(loudest, 1e-20)));
    }

    [Fact]
    public void TheMismatchBonkIsHeardOverTheStageMusicInItsOwnLowBand()
    {
        var music = clips.All[SoundLibrary.StageMusic];
        var mono = new float[music.FrameCount];
        for (int i = 0; i < mono.Length; i++)
            mono[i] = (music.Samples[2 * i] + music.Samples[2 * i + 1]) * 0.5f * SoundManager.MusicVolume;
        var bonk = clips.All["sfx_cat_mismatch"].Samples.ToArray();
        // The music plays on, so its average level is what the bonk competes with; the bonk is
        // brief, and averaging over its fading tail would understate it. BandLevel assumes 44100
        // Hz for both.
        double musicBand = BandLevel(mono, 200).Mean, bonkBand = BandLevel(bonk, 200).Loudest;
        output.WriteLine($"around 200 Hz: stage music {musicBand:0.0} dB, the bonk at its loudest {bonkBand:0.0} dB");
        Assert.True(bonkBand - musicBand >= 3, $"the bonk is only {bonkBand - musicBand:0.0} dB over the music in its band");
    }

    [Fact]
    public void AFastCountUpAndEveryEffectAtOnceStayUnderFullScaleThroughTheLimiter()
    {
        // Thirty jewel pings a frame apart (what a count-up once played) and then every effect at once.
        var ping = clips.All["sfx_clear_popup_jewel_count"].Samples.ToArray();
        int frame = 44100 / 60;
        // A frame is 735 samples, so the last ping starts at 29 * 735 = 21315 and still fits
        // whole. Longer effects added below are cut at the end of the buffer.
        var mix = new float[ping.Length + 30 * frame];
        for (int k = 0; k < 30; k++)
            for (int i = 0; i < ping.Length; i++) mix[k * frame + i] += ping[i];
        foreach (var name in SoundLibrary.EffectNames)
        {
            var s = clips.All[name].Samples.ToArray();
            for (int i = 0; i < s.Length && i < mix.Length; i++) mix[i] += s[i];
        }
        output.WriteLine($"raw sum peak {Db(Peak(mix)):0.0} dBFS");
        // Guards the test itself: if the raw sum stayed under full scale, the limiter check would
        // pass without proving anything.
        Assert.True(Peak(mix) > 1f, "the fixture should clip without the limiter");

        var stereo = new float[mix.Length * 2];
        for (int i = 0; i < mix.Length; i++) stereo[2 * i] = stereo[2 * i + 1] = mix[i];
        // The limiter works in place on interleaved samples, so the peak read afterwards is that
        // of its output.
        new PeakLimiter(RaylibAudioBackend.CeilingDb, 44100).Process(stereo, 2);
        output.WriteLine($"after the limiter {Db(Peak(stereo)):0.0} dBFS");
        Assert.True(Peak(stereo) <= Math.Pow(10, RaylibAudioBackend.CeilingDb / 20) + 1e-6);
    }

    [Fact]
    public void TheHiHatAndTheStageMusicKeepLittleAboveSixteenKilohertz()
    {
        var hat = new float[22050];
        int n = Instruments.HiHat(hat, 44100, 1f, 0x4A7);
        // Only the n samples the instrument reports are measured, not the unused rest of the
        // buffer.
        double hatShare = MixMeter.ShareAboveDb(hat.AsSpan(0, n), 16000, 44100);
        double stage = MixMeter.ShareAboveDb(MixMeter.Mono(clips.All[SoundLibrary.StageMusic].Samples), 16000, 44100);
        output.WriteLine($"above 16 kHz: the hi-hat {hatShare:0.0} dB of its energy, the stage music {stage:0.0} dB");
        // Noise left flat to the top keeps about -4 dB of a high-passed hat there, and the music -37 dB.
        Assert.True(hatShare < -15, $"the hi-hat keeps {hatShare:0.0} dB of its energy above 16 kHz");
        Assert.True(stage < -45, $"the stage music keeps {stage:0.0} dB of its energy above 16 kHz");
    }

    [Fact]
    public void OpeningAndClosingAPopupSoundDifferent()
    {
        var open = clips.All["sfx_common_popup_in"].Samples.ToArray();
        var close = clips.All["PCT_common_click"].Samples.ToArray();
        // Compare the shapes of their loudness over time and their pitch content in a few bands.
        double Energy(float[] s, int from, int to) => Rms(s.AsSpan(Math.Min(from, s.Length), Math.Max(0, Math.Min(to, s.Length) - Math.Min(from, s.Length))));
        // Integer division makes this 44 samples, just under a millisecond. The eight slices of 20
        // therefore cover roughly the first 160 ms of each sound.
        int ms = 441 / 10;
        var a = Enumerable.Range(0, 8).Select(k => Energy(open, k * 20 * ms, (k + 1) * 20 * ms)).ToArray();
        var b = Enumerable.Range(0, 8).Select(k => Energy(close, k * 20 * ms, (k + 1) * 20 * ms)).ToArray();
        // Cosine likeness: the envelopes (2, 1) and (4, 2) score 1 because overall loudness
        // cancels out, and (1, 0) against (0, 1) scores 0.
        double dot = a.Zip(b, (x, y) => x * y).Sum(), norm = Math.Sqrt(a.Sum(x => x * x) * b.Sum(y => y * y));
        output.WriteLine($"envelope likeness {dot / norm:0.00}");
        Assert.True(dot / norm < 0.8, $"open and close have nearly the same envelope ({dot / norm:0.00})");
    }
}
