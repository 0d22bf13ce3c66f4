/*
 * Checks how audio clips are built, converted and read back. Samples are floats with the channels
 * interleaved, and they come from an array, from 16-bit PCM, from WAV bytes or from a function
 * that runs on first use. Round trips go through the clip's own writer, while HandWav builds files
 * byte by byte to test the reader alone. Bad input must throw and not yield a clip.
 */
using System.Buffers.Binary;
using System.Text;
using Nappington.Engine.Audio;

namespace Nappington.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// A sine kept within 0.9 of zero, so clamping never alters it. It depends only on the count,
    /// so a test can compute the expected samples again.
    /// </summary>
    static float[] Ramp(int count)
    {
        var s = new float[count];
        for (int i = 0; i < count; i++) s[i] = MathF.Sin(i * 0.37f) * 0.9f;
        return s;
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Sixteen_bit_wav_round_trip_keeps_format_and_samples(int channels, int rate)
    {
        // The array grows with the channel count, so mono and stereo both come to 1000 frames.
        var clip = AudioClip.FromSamples("tone", Ramp(1000 * channels), rate, channels);
        var back = AudioClip.FromWav("tone", clip.ToWav());
        Assert.Equal(rate, back.SampleRate);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(1000, back.FrameCount);
        Assert.Equal(1000f / rate, back.Length, 6);
        for (int i = 0; i < clip.Samples.Length; i++) Assert.Equal(clip.Samples[i], back.Samples[i], 1.5f / 32768); // one step of 16 bits
    }

    [Fact]
    public void A_deferred_clip_is_made_once_when_its_samples_are_first_read_from_any_thread()
    {
        int made = 0;
        // The sleep keeps the first reader inside the function long enough for the others to
        // arrive, so a missing lock would show as a count above 1.
        var clip = AudioClip.Deferred("tone", () => { Interlocked.Increment(ref made); Thread.Sleep(20); return Ramp(600); }, 22050, 2);
        Assert.False(clip.IsReady);
        Assert.Equal(0, made);
        Assert.Equal(22050, clip.SampleRate);

        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples.Length)).ToArray();
        Task.WaitAll(readers);
        Assert.All(readers, r => Assert.Equal(600, r.Result));
        Assert.Equal(1, made);
        Assert.True(clip.IsReady);
        Assert.Equal(300, clip.FrameCount);
        // Frame 3 of channel 1 in stereo is sample 3 * 2 + 1 = 7.
        Assert.Equal(Ramp(600)[7], clip.GetSample(3, 1));
    }

    [Fact]
    public void A_deferred_clip_with_a_known_length_tells_it_without_being_made_and_holds_to_it()
    {
        int made = 0;
        var clip = AudioClip.Deferred("loop", () => { made++; return Ramp(1000); }, 1000, 1, frameCount: 1000);
        // 1000 frames at 1000 Hz are one second, worked out from the promised frame count alone.
        Assert.Equal(1f, clip.Length);
        Assert.Equal(0, made);
        clip.Prepare().Wait();
        Assert.Equal(1, made);
        Assert.True(clip.Prepare().IsCompleted);

        var liar = AudioClip.Deferred("liar", () => Ramp(900), 1000, 1, frameCount: 1000);
        // The function yields 900 frames against 1000 promised. Reading throws, and the clip stays
        // unready, since a length already told can't change.
        Assert.Throws<InvalidOperationException>(() => liar.Samples.Length);
        Assert.False(liar.IsReady);
    }

    [Fact]
    public void Float_wav_round_trip_is_exact()
    {
        var clip = AudioClip.FromSamples("tone", Ramp(500), 44100);
        var back = AudioClip.FromWav("tone", clip.ToWav(floatSamples: true));
        Assert.Equal(clip.Samples.ToArray(), back.Samples.ToArray());
    }

    [Fact]
    public void Pcm16_conversion_rounds_and_clamps()
    {
        var clip = AudioClip.FromSamples("x", new[] { 0f, 0.5f, -0.5f, 1.5f, -1.5f }, 8000);
        // Scaling is by 32768, so 0.5 becomes 16384. 1.5 stops at 32767, the highest 16-bit value,
        // and -1.5 at -32768.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32768 }, clip.ToPcm16());
        var back = AudioClip.FromPcm16("x", new short[] { 16384, -32768 }, 8000);
        Assert.Equal(new[] { 0.5f, -1f }, back.Samples.ToArray());
    }

    /// <summary>A WAV written by hand: a junk chunk of odd size before the data, as other tools write them.</summary>
    static byte[] HandWav(ushort format, ushort bits, byte[] data, int channels = 1, int rate = 8000)
    {
        // BinaryWriter writes little-endian numbers, as RIFF requires. The LIST chunk states 3
        // bytes but takes up 4, so a reader that skips only the stated size looks for the data
        // chunk one byte too early.
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(0); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write(format); w.Write((ushort)channels);
        w.Write(rate); w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("LIST")); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // padded to even
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(data.Length); w.Write(data);
        var bytes = ms.ToArray();
        // The total size was written as 0 because it was not known yet. It counts what follows the
        // first 8 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// The same three values in each width. Eight-bit samples are unsigned around 128, so 192 gives
    /// (192 - 128) / 128 = 0.5. Wider ones are signed and little-endian: bytes 0, 64 are 16384, and
    /// 16384 / 32768 is 0.5.
    /// </summary>
    [Theory]
    [InlineData(8, new byte[] { 128, 192, 0 }, new[] { 0f, 0.5f, -1f })]
    [InlineData(16, new byte[] { 0, 0, 0, 64, 0, 128 }, new[] { 0f, 0.5f, -1f })]
    [InlineData(24, new byte[] { 0, 0, 0, 0, 0, 64, 0, 0, 128 }, new[] { 0f, 0.5f, -1f })]
    public void Reads_integer_pcm_of_any_common_width_past_other_chunks(int bits, byte[] data, float[] expected)
    {
        var clip = AudioClip.FromWav("x", HandWav(1, (ushort)bits, data));
        Assert.Equal(expected, clip.Samples.ToArray());
        Assert.Equal(8000, clip.SampleRate);
    }

    /// <summary>
    /// The second text has a proper RIFF header but ends before any chunk, so it passes the
    /// signature and fails for lack of data.
    /// </summary>
    [Theory]
    [InlineData("not a wav at all")]
    [InlineData("RIFF\0\0\0\0WAVE")]
    public void Rejects_files_that_are_not_wav_or_have_no_data(string text)
    {
        Assert.Throws<FormatException>(() => AudioClip.FromWav("x", Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void Rejects_sample_counts_that_are_not_whole_frames()
    {
        // Three samples in two channels would leave the last frame half filled.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("x", new float[3], 44100, 2));
    }
}
