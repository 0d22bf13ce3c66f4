using System.Numerics;

namespace Nappington.Engine.Rendering;

/// <summary>
/// What a frame asked of the supersampled world, kept as a list and set against the last frame's: while
/// nothing in it changed (a settled heap under a ticking clock), the backend lays down the filtered world it
/// drew before instead of drawing four times the pixels again. Materials are compared by their values, since
/// a renderer's colour override changes one material in place; pictures by their version.
/// Allocation-free once the lists have grown to the scene's size.
/// </summary>
internal sealed class WorldRecording
{
    public enum Kind : byte { Begin, Box, Quad, End }

    /// <summary>One call: the pass's view (Begin), a box with its material's values, or a world quad.</summary>
    public readonly record struct Command(
        Kind Kind, CameraView View, Matrix4x4 World, Material? Material, Color Color, float Roundness, float Shading,
        Texture? Texture, int TextureVersion, Vector2 Min, Vector2 Max, RectF Uv);

    Command[] current = new Command[256], kept = new Command[256];
    int count, keptCount = -1;
    Color clear, keptClear;

    public int Count => count;
    public Color Clear => clear;

    /// <summary>Starts the frame's list; the target will start as <paramref name="clearColor"/>.</summary>
    public void Start(Color clearColor)
    {
        count = 0;
        clear = clearColor;
    }

    public void Begin(in CameraView view) => Add(new Command(Kind.Begin, view, default, null, default, 0, 0, null, 0, default, default, default));

    public void End() => Add(new Command(Kind.End, default, default, null, default, 0, 0, null, 0, default, default, default));

    public void Box(in Matrix4x4 world, Material material) =>
        Add(new Command(Kind.Box, default, world, material, material.Color, material.Roundness, material.Shading,
            material.Texture, material.Texture?.Version ?? 0, default, default, default));

    public void Quad(in Matrix4x4 world, Vector2 min, Vector2 max, Texture? texture, RectF uv, Color tint) =>
        Add(new Command(Kind.Quad, default, world, null, tint, 0, 0, texture, texture?.Version ?? 0, min, max, uv));

    void Add(in Command c)
    {
        if (count == current.Length) Array.Resize(ref current, count * 2);
        current[count++] = c;
    }

    /// <summary>Whether this frame's list is the one kept from the last frame drawn; either way this one is kept now.</summary>
    public bool SameAsKept()
    {
        bool same = keptCount == count && keptClear == clear;
        for (int i = 0; same && i < count; i++) same = current[i].Equals(kept[i]);
        (current, kept) = (kept, current);
        keptCount = count;
        keptClear = clear;
        // The list just kept is still the one the backend draws from this frame.
        return same;
    }

    /// <summary>The list kept, which after <see cref="SameAsKept"/> is this frame's.</summary>
    public ref readonly Command Kept(int i) => ref kept[i];

    /// <summary>What was drawn from is gone (a new target, another size): the next frame draws whatever it asks.</summary>
    public void Forget() => keptCount = -1;
}
