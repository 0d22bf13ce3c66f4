/*
 * Converts between interleaved float samples and RIFF/WAVE bytes, holding no state between calls.
 * Encode writes a fixed 44-byte header and then the samples as 32-bit float or, through ToPcm16,
 * as 16-bit PCM. Decode walks the chunks, keeps what the format chunk declares, and passes the
 * first data chunk to DecodeSamples, so the format has to come before the data.
 */
using System.Buffers.Binary;
using System.Text;

namespace Nappington.Engine.Audio;

/// <summary>RIFF/WAVE reading and writing for <see cref="AudioClip"/>.</summary>
internal static class WavCodec
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static short ToPcm16(float s)
    {
        // Full scale is 32767 here, but DecodeSamples divides by 32768, so 1.0 comes back as about
        // 0.99997. The clamp must precede the cast: 1.5 scales to about 49150, which does not fit
        // a short, and is held at 32767.
        float v = MathF.Round(s * 32767f);
        return (short)Math.Clamp(v, -32768f, 32767f);
    }

    public static byte[] Encode(float[] samples, int rate, int channels, bool floatSamples)
    {
        int bytesPerSample = floatSamples ? 4 : 2;
        int dataBytes = samples.Length * bytesPerSample;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", s);
        // The RIFF size leaves out its own 8-byte tag and size, hence 44 - 8 = 36. With 200
        // samples of 16 bits, dataBytes is 400, the array is 444 bytes and this field holds 436.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", s[8..]);
        Encoding.ASCII.GetBytes("fmt ", s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], floatSamples ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo at 16 bits gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)(bytesPerSample * 8));
        Encoding.ASCII.GetBytes("data", s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var body = s[44..];
        for (int i = 0; i < samples.Length; i++)
        {
            if (floatSamples) BinaryPrimitives.WriteSingleLittleEndian(body[(i * 4)..], samples[i]);
            else BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], ToPcm16(samples[i]));
        }
        return wav;
    }

    public static float[] Decode(ReadOnlySpan<byte> wav, out int rate, out int channels)
    {
        if (wav.Length < 12 || !Tag(wav, 0, "RIFF") || !Tag(wav, 8, "WAVE"))
            throw new FormatException("Not a RIFF/WAVE file.");
        int format = 0, bits = 0;
        rate = channels = 0;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail is ignored and ends in the missing data
        // error below.
        while (pos + 8 <= wav.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav[(pos + 4)..]);
            if (size < 0) throw new FormatException("Bad WAV chunk size.");
            int body = pos + 8;
            if (Tag(wav, pos, "fmt "))
            {
                // The reads below reach 16 bytes into the chunk, so both the declared size and the
                // bytes present must cover them.
                if (size < 16 || body + 16 > wav.Length) throw new FormatException("Short WAV format chunk.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(wav[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(wav[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav[(body + 14)..]);
                // The extensible header carries the real format in its sub-format GUID's first two bytes.
                if (format == FormatExtensible && size >= 26 && body + 26 <= wav.Length)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(wav[(body + 24)..]);
            }
            else if (Tag(wav, pos, "data"))
            {
                // Zero channels means no format chunk was seen, or one that declared none.
                // Refusing both also protects the modulo in DecodeSamples from dividing by zero.
                if (channels == 0) throw new FormatException("WAV data before its format chunk.");
                // A file cut short may declare more data than it holds; what is there gets
                // decoded.
                int length = Math.Min(size, wav.Length - body);
                return DecodeSamples(wav.Slice(body, length), format, bits, channels);
            }
            // Unknown chunks are skipped by size alone. One at 12 with size 5 has its body at 20
            // and one pad byte, so the next starts at 26.
            pos = body + size + (size & 1); // chunks are padded to even sizes
        }
        throw new FormatException("WAV file has no data chunk.");
    }

    static float[] DecodeSamples(ReadOnlySpan<byte> data, int format, int bits, int channels)
    {
        int bytes = bits / 8;
        if (bytes == 0 || bits % 8 != 0) throw new FormatException($"Unsupported WAV sample size {bits}.");
        // Drops a partial sample, then a partial frame: 11 bytes of 16-bit stereo give 5 samples,
        // cut to 4.
        int count = data.Length / bytes;
        count -= count % channels;
        var result = new float[count];
        if (format == FormatFloat && bits == 32)
        {
            for (int i = 0; i < count; i++) result[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
            return result;
        }
        if (format != FormatPcm) throw new FormatException($"Unsupported WAV format {format}.");
        for (int i = 0; i < count; i++)
        {
            var b = data[(i * bytes)..];
            // 8-bit samples are unsigned around 128, the wider ones signed. The 24-bit case shifts
            // up and back down by 8 to spread the sign: bytes FF FF FF become 0x00FFFFFF, then
            // 0xFFFFFF00, then -1.
            result[i] = bits switch
            {
                8 => (b[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
                32 => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
                _ => throw new FormatException($"Unsupported WAV sample size {bits}."),
            };
        }
        return result;
    }

    static bool Tag(ReadOnlySpan<byte> s, int at, string tag) =>
        at + 4 <= s.Length && s[at] == tag[0] && s[at + 1] == tag[1] && s[at + 2] == tag[2] && s[at + 3] == tag[3];
}
