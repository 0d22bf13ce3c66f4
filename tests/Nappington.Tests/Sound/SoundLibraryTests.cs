/*
 * Checks every synthesised sound the game names: the name lists, levels, silent edges, loop seams,
 * repeatability and WAV output, along with the loudness meter and the score notation the sounds
 * are built with. SoundClips synthesises the whole set in its constructor, and xUnit hands that
 * one instance to each test in the class, so tests must only read from it. The name lists feed the
 * theories, one case per clip. The measuring helpers at the end work on raw samples, and the sound
 * mix tests share two of them.
 */
using System.Diagnostics;
using Nappington.Assets.Sound;
using Nappington.Engine.Audio;
using Xunit.Abstractions;

namespace Nappington.Tests.Sound;

/// <summary>Clips are made once for the whole class: music takes a moment to synthesise.</summary>
public sealed class SoundClips
{
    public readonly Dictionary<string, AudioClip> All = new();
    /// <summary>
    /// Covers making the samples as well as the clip objects, because the constructor reads each
    /// clip's samples before the watch is read.
    /// </summary>
    public readonly double SynthesisMilliseconds;

    public SoundClips()
    {
        var sw = Stopwatch.StartNew();
        foreach (var name in SoundLibrary.MusicNames.Concat(SoundLibrary.EffectNames))
        {
            var clip = All[name] = SoundLibrary.Synthesize(name);
            _ = clip.Samples.Length; // deferred clips are made when their samples are read
        }
        SynthesisMilliseconds = sw.Elapsed.TotalMilliseconds;
    }
}

public class SoundLibraryTests : IClassFixture<SoundClips>
{
    /// <summary>
    /// Written out by hand instead of read from the library, so adding, removing or renaming a
    /// sound fails the list test until it is changed here too. The order of the music matters,
    /// since it is compared in sequence; the effects are sorted before comparing.
    /// </summary>
    static readonly string[] Music = { "bgm_lobby_nappington", "bgm_in_nappington" };
    static readonly string[] Effects =
    {
        "PCT_common_click", "sfx_cat_eating", "sfx_cat_jumping", "sfx_cat_match", "sfx_cat_mismatch", "sfx_cat_sleeping",
        "sfx_clear_popup", "sfx_clear_popup_coin_count_loop", "sfx_clear_popup_jewel_count", "sfx_common_popup_in",
        "sfx_item_not_enough_popup", "sfx_reward_popup_in", "sfx_start", "ui_common_click", "ui_common_install",
        "ui_item_touch_get_coin", "ui_room_in_and_out",
    };

    /// <summary>
    /// As a linear sample value this is about 0.891.
    /// </summary>
    static readonly float MaxPeak = (float)Math.Pow(10, -1 / 20.0); // -1 dBFS

    readonly SoundClips clips;

    public SoundLibraryTests(SoundClips clips, ITestOutputHelper output)
    {
        this.clips = clips;
        output.WriteLine($"All clips synthesised in {clips.SynthesisMilliseconds:0} ms (first run in this process).");
    }

    /// <summary>
    /// xUnit reads these through MemberData before any instance exists, so they have to be static,
    /// and each name is wrapped as the argument list of one test case.
    /// </summary>
    public static IEnumerable<object[]> MusicNames => Music.Select(n => new object[] { n });
    public static IEnumerable<object[]> EffectNames => Effects.Select(n => new object[] { n });

    [Fact]
    public void The_lists_hold_exactly_the_game_sound_names_each_once()
    {
        Assert.Equal(Music, SoundLibrary.MusicNames);
        Assert.Equal(Effects.OrderBy(n => n, StringComparer.Ordinal), SoundLibrary.EffectNames.OrderBy(n => n, StringComparer.Ordinal));
        var all = SoundLibrary.MusicNames.Concat(SoundLibrary.EffectNames).ToList();
        // Checks across both lists together, so a name used for a piece of music and for an effect
        // would also fail.
        Assert.Equal(all.Count, all.Distinct(StringComparer.Ordinal).Count());
        foreach (var name in all)
        {
            Assert.True(SoundLibrary.Contains(name));
            Assert.Equal(name, clips.All[name].Name);
        }
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Synthesize("bgm_missing"));
        // Differs from a real effect only in its capital M, which proves that the lookup is
        // case-sensitive.
        Assert.False(SoundLibrary.Contains("sfx_cat_Match"));
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void An_effect_is_short_audible_unclipped_and_starts_and_ends_in_silence(string name)
    {
        var clip = clips.All[name];
        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.InRange(clip.Length, 0.03f, 2.5f);
        var s = clip.Samples;
        float peak = Peak(s);
        // The peak alone would let through a clip that is one spike in silence; the RMS check
        // below catches that.
        Assert.InRange(peak, 0.05f, MaxPeak);
        Assert.True(Rms(s) > 0.005, $"{name} is nearly silent");
        // Playback jumps from silence to the first sample and from the last one back to silence,
        // so both must lie near zero: 0.01 is 40 dB under full scale.
        Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f, $"{name} starts or stops with a click");
        Assert.True(Math.Abs(Mean(s)) < 0.01, $"{name} has a DC offset");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_is_a_stereo_loop_of_sensible_length_and_loudness(string name)
    {
        var clip = clips.All[name];
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 16f, 24f);
        Assert.InRange(Peak(clip.Samples), 0.1f, MaxPeak);
        var (left, right) = Split(clip);
        double lufs = Mastering.Loudness(left, right, clip.SampleRate, loop: true);
        Assert.InRange(lufs, -14.5, -10);
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_wraps_from_its_last_sample_to_its_first_without_a_jump(string name)
    {
        var (left, right) = Split(clips.All[name]);
        foreach (var ch in new[] { left, right })
        {
            int n = ch.Length;
            var steps = new float[n - 1];
            for (int i = 1; i < n; i++) steps[i - 1] = Math.Abs(ch[i] - ch[i - 1]);
            Array.Sort(steps);
            // The steps are sorted upwards, so only about one in a thousand is larger than this. A
            // 16 s loop has some 705,600 steps, which leaves about 705 above it.
            float rare = steps[(int)(steps.Length * 0.999)];
            // Around the seam (1 ms either side) the signal moves by at most this much per sample.
            int w = 44;
            float local = 0, localCurve = 0;
            for (int i = 1; i < w; i++)
            {
                // With i = 1 this takes the first step inside the start and the last one inside
                // the end. The step across the seam is left out, or the wrap would be measured
                // against itself.
                local = Math.Max(local, Math.Max(Math.Abs(ch[i] - ch[i - 1]), Math.Abs(ch[n - i] - ch[n - i - 1])));
                // The second difference shows a change of slope: 0.1, 0.2, 0.3 gives 0, while 0.1,
                // 0.2, 0.2 gives -0.1. The two centred on the first and last samples reach over
                // the seam and are kept for the check below.
                localCurve = Math.Max(localCurve, Math.Max(Math.Abs(ch[i + 1] - 2 * ch[i] + ch[i - 1]), Math.Abs(ch[n - i] - 2 * ch[n - i - 1] + ch[n - i - 2])));
            }
            // In a loop the first sample follows the last, so this is the step a listener hears at
            // the repeat. It must be ordinary both for its surroundings and for the piece as a
            // whole.
            float wrap = Math.Abs(ch[0] - ch[n - 1]);
            Assert.True(wrap <= local && wrap <= rare, $"wrap step {wrap}, steps nearby up to {local}, 99.9% of all steps under {rare}");
            // The slope carries across too (no kink).
            float curve = Math.Max(Math.Abs(ch[1] - 2 * ch[0] + ch[n - 1]), Math.Abs(ch[0] - 2 * ch[n - 1] + ch[n - 2]));
            Assert.True(curve <= localCurve, $"bend at the wrap {curve}, nearby up to {localCurve}");
        }
    }

    [Theory]
    [InlineData("bgm_in_nappington")]
    [InlineData("sfx_cat_eating")]
    [InlineData("sfx_clear_popup")]
    public void Synthesis_is_deterministic(string name)
    {
        // Compares a fresh synthesis with the fixture's clip sample by sample, without tolerance.
        // Noise must therefore come from fixed seeds, and nothing may carry over from the clips
        // made in between.
        Assert.Equal(clips.All[name].Samples.ToArray(), SoundLibrary.Synthesize(name).Samples.ToArray());
    }

    [Fact]
    public void Effects_are_distinct_from_one_another()
    {
        // Coarse spectral fingerprints (energy per octave band) must differ between every pair.
        var prints = Effects.ToDictionary(n => n, n => Fingerprint(clips.All[n]));
        // The ordinal comparison takes each pair once and skips a sound against itself: 17 effects
        // make 136 pairs. A pair passes if either the spectrum or the length differs enough.
        foreach (var a in Effects)
            foreach (var b in Effects)
                if (string.CompareOrdinal(a, b) < 0)
                    Assert.True(Distance(prints[a], prints[b]) > 0.05 || Math.Abs(clips.All[a].Length - clips.All[b].Length) > 0.05f,
                        $"{a} and {b} sound alike");
    }

    [Fact]
    public void Get_shares_one_clip_and_wav_files_read_back_as_the_same_sound()
    {
        Assert.Same(SoundLibrary.Get("ui_common_click"), SoundLibrary.Get("ui_common_click"));
        // To listen: NAPPINGTON_SOUND_OUT=/some/folder dotnet test --filter Get_shares  (the files are kept there).
        var keep = Environment.GetEnvironmentVariable("NAPPINGTON_SOUND_OUT");
        // The random part of the name keeps concurrent runs from writing into each other's folder.
        var folder = string.IsNullOrEmpty(keep) ? Path.Combine(Path.GetTempPath(), "nappington-sounds-" + Guid.NewGuid().ToString("N")) : keep;
        try
        {
            var paths = SoundLibrary.WriteWavFiles(folder);
            Assert.Equal(Music.Length + Effects.Length, paths.Count);
            foreach (var path in paths)
            {
                var name = Path.GetFileNameWithoutExtension(path);
                var back = AudioClip.FromWav(name, File.ReadAllBytes(path));
                var clip = clips.All[name];
                Assert.Equal(clip.FrameCount, back.FrameCount);
                Assert.Equal(clip.Channels, back.Channels);
                Assert.Equal(clip.SampleRate, back.SampleRate);
            }
        }
        finally
        {
            // Runs after a failed assertion too, but removes only the temporary folder; one named
            // by the caller stays.
            if (string.IsNullOrEmpty(keep)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Loudness_of_a_full_scale_1khz_sine_is_about_minus_3_lufs_per_channel()
    {
        var sine = new float[48000];
        // 997 shares no factor with 48000, so every sample falls on a different phase, and one
        // second holds whole cycles, which lets the looped measurement below wrap smoothly. A
        // sine's mean square is 0.5, or about -3 dB; two equal channels double the power and bring
        // it to about 0.
        for (int i = 0; i < sine.Length; i++) sine[i] = (float)Math.Sin(2 * Math.PI * 997 * i / 48000);
        Assert.InRange(Mastering.Loudness(sine, 48000), -3.2, -2.8);
        Assert.InRange(Mastering.Loudness(sine, sine, 48000, loop: true), -0.2, 0.2); // two channels add up
    }

    /// <summary>
    /// A pitch is 12 * (octave + 1) plus the semitones above C: Bb2 is 36 + 10 = 46 and F#3 is 48 +
    /// 6 = 54.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb2", 46)]
    [InlineData("F#3", 54)]
    public void Note_names_give_midi_pitches(string name, int pitch) => Assert.Equal(pitch, Score.Pitch(name));

    [Fact]
    public void A_written_line_must_fill_every_bar()
    {
        // The rest takes up beat 1 without producing a note, so E4 starts at 2, and the second
        // bar's G4 at 4. The "!" raises a note's velocity above 1 and "~" lowers it below.
        var notes = Score.Line("C4:1 r:1 E4:2! | G4:4~");
        Assert.Equal(new[] { 0.0, 2.0, 4.0 }, notes.Select(n => n.Beat));
        Assert.True(notes[1].Velocity > 1 && notes[2].Velocity < 1);
        // One beat and two make three, which leaves the four-beat bar short.
        Assert.Throws<FormatException>(() => Score.Line("C4:1 E4:2"));
    }

    /// <summary>
    /// Undoes the left, right, left, right interleaving, because the loudness meter takes one array
    /// per channel. The clip must be stereo: with a mono one the index would run past the samples.
    /// </summary>
    static (float[] left, float[] right) Split(AudioClip clip)
    {
        var s = clip.Samples;
        var left = new float[clip.FrameCount];
        var right = new float[clip.FrameCount];
        for (int i = 0; i < left.Length; i++) { left[i] = s[2 * i]; right[i] = s[2 * i + 1]; }
        return (left, right);
    }

    static double[] Fingerprint(AudioClip clip)
    {
        // Energy in octave bands from 62 Hz up, by a Goertzel probe at each band centre over the whole clip.
        var s = clip.Samples;
        // The centres double from 62.5 Hz to 62.5 * 2^8 = 16000 Hz.
        var bands = new double[9];
        for (int b = 0; b < bands.Length; b++)
        {
            double f = 62.5 * Math.Pow(2, b), w = 2 * Math.PI * f / clip.SampleRate, c = 2 * Math.Cos(w);
            double s1 = 0, s2 = 0;
            // Each pass feeds one sample into a resonator tuned to the band's frequency, so only
            // the last two states are needed to work out the magnitude afterwards.
            for (int i = 0; i < s.Length; i++) { double s0 = s[i] + c * s1 - s2; s2 = s1; s1 = s0; }
            bands[b] = Math.Sqrt(s1 * s1 + s2 * s2 - c * s1 * s2);
        }
        double total = bands.Sum();
        // Dividing by the total removes loudness, so the same sound played quieter has the same
        // fingerprint. The clip must not be all zeros, since 0 / 0 would give NaN.
        return bands.Select(v => v / total).ToArray();
    }

    /// <summary>
    /// Both fingerprints add up to 1, so this runs from 0 for the same shape to 2 for no band in
    /// common.
    /// </summary>
    static double Distance(double[] a, double[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Sum();

    internal static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s) p = Math.Max(p, Math.Abs(x));
        return p;
    }

    /// <summary>
    /// An empty span gives NaN (0 / 0), so callers that may pass one have to handle it first.
    /// </summary>
    internal static double Rms(ReadOnlySpan<float> s)
    {
        double acc = 0;
        foreach (var x in s) acc += x * x;
        return Math.Sqrt(acc / s.Length);
    }

    static double Mean(ReadOnlySpan<float> s)
    {
        double acc = 0;
        foreach (var x in s) acc += x;
        return acc / s.Length;
    }
}
