using System.Numerics;

namespace Nappington.Bench;

/// <summary>
/// The tiles of a stage scenario as the game drew them, frame by frame: each tile's transform, colour and
/// picture, and the camera's projection. The floor program replays it, so both draw the same boxes in the
/// same places. Written between frames, never inside the one measured.
/// </summary>
internal sealed class HeapRecording : IDisposable
{
    /// <summary>One tile of one frame: the transform without the tile's size, its colour (RGBA) and its picture's place in the atlas.</summary>
    public struct Tile
    {
        public Matrix4x4 World;
        public uint Color;
        public Vector4 Uv;
        public bool HasPicture;
    }

    const int Magic = 0x50414548; // "HEAP"
    readonly BinaryWriter writer;

    public HeapRecording(string path, Matrix4x4 worldToClip)
    {
        writer = new BinaryWriter(new BufferedStream(File.Create(path), 1 << 20));
        writer.Write(Magic);
        Write(worldToClip);
    }

    public void WriteFrame(ReadOnlySpan<Tile> tiles)
    {
        var w = writer;
        w.Write(tiles.Length);
        foreach (ref readonly var t in tiles)
        {
            Write(t.World);
            w.Write(t.Color);
            w.Write(t.HasPicture);
            w.Write(t.Uv.X); w.Write(t.Uv.Y); w.Write(t.Uv.Z); w.Write(t.Uv.W);
        }
    }

    void Write(in Matrix4x4 m)
    {
        var w = writer;
        w.Write(m.M11); w.Write(m.M12); w.Write(m.M13); w.Write(m.M14);
        w.Write(m.M21); w.Write(m.M22); w.Write(m.M23); w.Write(m.M24);
        w.Write(m.M31); w.Write(m.M32); w.Write(m.M33); w.Write(m.M34);
        w.Write(m.M41); w.Write(m.M42); w.Write(m.M43); w.Write(m.M44);
    }

    public void Dispose() => writer.Dispose();

    /// <summary>A whole recording: the projection and every frame's tiles.</summary>
    public static (Matrix4x4 WorldToClip, Tile[][] Frames) Read(string path)
    {
        using var r = new BinaryReader(new BufferedStream(File.OpenRead(path), 1 << 20));
        if (r.ReadInt32() != Magic) throw new InvalidDataException($"{path} is not a heap recording.");
        var clip = ReadMatrix(r);
        var frames = new List<Tile[]>();
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            var tiles = new Tile[r.ReadInt32()];
            for (int i = 0; i < tiles.Length; i++)
            {
                tiles[i].World = ReadMatrix(r);
                tiles[i].Color = r.ReadUInt32();
                tiles[i].HasPicture = r.ReadBoolean();
                tiles[i].Uv = new Vector4(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            }
            frames.Add(tiles);
        }
        return (clip, frames.ToArray());
    }

    static Matrix4x4 ReadMatrix(BinaryReader r) => new(
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(),
        r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
