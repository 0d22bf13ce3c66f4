using System.Runtime.CompilerServices;

namespace Nappington.Engine.Rendering;

/// <summary>
/// What of the screen differs from the frame drawn before: nothing, up to <see cref="MaxParts"/> rectangles
/// (screen pixels, y up, whole pixels; they may overlap) or everything.
/// </summary>
public readonly struct FrameDamage
{
    /// <summary>A few rectangles keep far-apart changes (a cat, a cloud, a pulsing button) apart.</summary>
    public const int MaxParts = 4;

    [InlineArray(MaxParts)]
    internal struct Rects { RectF first; }

    readonly Rects parts;

    public int PartCount { get; }
    public bool Whole { get; }

    internal FrameDamage(in Rects parts, int count)
    {
        this.parts = parts;
        PartCount = count;
    }

    FrameDamage(bool whole) => Whole = whole;

    public static FrameDamage None => default;
    public static FrameDamage Everything => new(true);

    public bool IsNone => !Whole && PartCount == 0;

    public RectF Part(int index) => (uint)index < (uint)PartCount ? parts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Pixels inside the parts (overlaps counted twice); for <see cref="Whole"/>, none are counted.</summary>
    public float PartPixels
    {
        get
        {
            float sum = 0;
            for (int i = 0; i < PartCount; i++) sum += parts[i].Width * parts[i].Height;
            return sum;
        }
    }

    /// <summary>Whether the point (screen pixels) lies in what changed.</summary>
    public bool Covers(float x, float y)
    {
        if (Whole) return true;
        for (int i = 0; i < PartCount; i++)
            if (x >= parts[i].X && x < parts[i].XMax && y >= parts[i].Y && y < parts[i].YMax) return true;
        return false;
    }

    public override string ToString()
    {
        if (Whole) return "everything";
        if (PartCount == 0) return "nothing";
        var s = new System.Text.StringBuilder();
        for (int i = 0; i < PartCount; i++) s.Append(i > 0 ? ", " : "").Append($"{parts[i].Width}x{parts[i].Height} at {parts[i].X},{parts[i].Y}");
        return s.ToString();
    }
}
