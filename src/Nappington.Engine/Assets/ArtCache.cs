using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Nappington.Engine.Core;

namespace Nappington.Engine.Assets;

/// <summary>
/// Rasterised pictures kept on disk between runs, so a second start reads pixels instead of drawing SVG.
/// An entry is named by a hash of everything its pixels follow from: the SVG text, the raster scale and the
/// rasteriser's version; a changed picture is therefore simply a new entry. Entries are written to a
/// temporary file and renamed into place, so a reader never sees half of one; a file that is short, damaged
/// or from another format is ignored (and replaced by the next write). Past <see cref="MaxBytes"/> the
/// entries used longest ago are deleted by <see cref="Trim"/>. Safe to use from several threads and processes.
/// </summary>
public sealed class ArtCache
{
    public const string Extension = ".art";
    public const long DefaultMaxBytes = 256L * 1024 * 1024;
    const uint Magic = 0x5452414E; // "NART"
    const int FormatVersion = 1;
    const int HeaderBytes = 4 + 4 + 4 + 4 + 7 * 4 + 4 + 8;

    /// <summary>What besides the SVG decides the pixels: our file format and the drawing libraries.</summary>
    static readonly string RasteriserVersion = string.Join("/", FormatVersion,
        typeof(SkiaSharp.SKSurface).Assembly.GetName().Version, typeof(Svg.Skia.SKSvg).Assembly.GetName().Version);

    public string Folder { get; }
    public long MaxBytes { get; }

    public ArtCache(string folder, long maxBytes = DefaultMaxBytes)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("The art cache needs a folder.", nameof(folder));
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        Folder = Path.GetFullPath(folder);
        MaxBytes = maxBytes;
    }

    /// <summary>True when the folder holds at least one picture (a start that will mostly read, not draw).</summary>
    public bool HasEntries
    {
        get
        {
            try { return Directory.Exists(Folder) && Directory.EnumerateFiles(Folder, "*" + Extension).Any(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
    }

    /// <summary>The entry name of a picture: a hash of its source and scale.</summary>
    public static string KeyOf(string svgText, float scale)
    {
        var source = Encoding.UTF8.GetBytes(RasteriserVersion + "\n" + scale.ToString("R", CultureInfo.InvariantCulture) + "\n" + svgText);
        return Convert.ToHexStringLower(SHA256.HashData(source));
    }

    string PathOf(string key) => Path.Combine(Folder, key + Extension);

    /// <summary>The cached picture, or null when there is none or it cannot be trusted.</summary>
    internal RasterizedArt? TryRead(string key)
    {
        var path = PathOf(key);
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            file.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return null;
            if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != FormatVersion) return null;
            int width = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            if (width is < 1 or > SvgRasterizer.MaxSide || height is < 1 or > SvgRasterizer.MaxSide) return null;
            var f = MemoryMarshal.Cast<byte, float>(header.Slice(16, 7 * 4));
            int packed = BinaryPrimitives.ReadInt32LittleEndian(header[44..]);
            ulong checksum = BinaryPrimitives.ReadUInt64LittleEndian(header[48..]);
            if (packed < 0 || packed != file.Length - HeaderBytes) return null;

            var pixels = new byte[width * height * 4];
            using (var inflate = new ZLibStream(file, CompressionMode.Decompress, leaveOpen: true))
            {
                inflate.ReadExactly(pixels);
                if (inflate.ReadByte() != -1) return null;
            }
            if (Checksum(pixels) != checksum) return null;
            Touch(path);
            return new RasterizedArt(width, height, pixels, new Vector2(f[0], f[1]), new Vector4(f[2], f[3], f[4], f[5]), f[6]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Missing, short or damaged: draw the picture again.
            return null;
        }
    }

    /// <summary>Stores a picture under its key; a failure (full disk, read-only folder) only costs the next start time.</summary>
    internal void Write(string key, RasterizedArt art)
    {
        var path = PathOf(key);
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                file.Write(header); // filled in once the packed length is known
                using (var deflate = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true))
                    deflate.Write(art.Pixels);
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], art.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], art.Height);
                var f = MemoryMarshal.Cast<byte, float>(header.Slice(16, 7 * 4));
                f[0] = art.Pivot.X; f[1] = art.Pivot.Y;
                f[2] = art.Border.X; f[3] = art.Border.Y; f[4] = art.Border.Z; f[5] = art.Border.W;
                f[6] = art.PixelsPerUnit;
                BinaryPrimitives.WriteInt32LittleEndian(header[44..], (int)(file.Length - HeaderBytes));
                BinaryPrimitives.WriteUInt64LittleEndian(header[48..], Checksum(art.Pixels));
                file.Position = 0;
                file.Write(header);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Assets: cannot keep a rasterised picture in '{Folder}' ({e.Message}).");
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Deletes the entries used longest ago until the cache fits in <see cref="MaxBytes"/>; returns how many went.</summary>
    public int Trim()
    {
        try
        {
            if (!Directory.Exists(Folder)) return 0;
            var entries = new DirectoryInfo(Folder).GetFiles("*" + Extension);
            long total = entries.Sum(e => e.Length);
            int deleted = 0;
            foreach (var entry in entries.OrderBy(e => e.LastWriteTimeUtc))
            {
                if (total <= MaxBytes) break;
                long length = entry.Length; // a deleted FileInfo no longer knows it
                try
                {
                    entry.Delete();
                    total -= length;
                    deleted++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return deleted;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>Marks an entry used now, so trimming keeps it.</summary>
    static void Touch(string path)
    {
        try { File.SetLastWriteTimeUtc(path, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>FNV-1a over 8-byte words: catches damaged pixels cheaply (the key hash already names the content).</summary>
    static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong hash = 14695981039346656037UL;
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (var w in words) hash = (hash ^ w) * 1099511628211UL;
        for (int i = words.Length * 8; i < bytes.Length; i++) hash = (hash ^ bytes[i]) * 1099511628211UL;
        return hash ^ (ulong)bytes.Length;
    }
}
