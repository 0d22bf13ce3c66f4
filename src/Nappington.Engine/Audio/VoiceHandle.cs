namespace Nappington.Engine.Audio;

/// <summary>A started voice; stale once the voice ended or was reused (the generation moved on).</summary>
public readonly struct VoiceHandle : IEquatable<VoiceHandle>
{
    internal readonly int Index;
    internal readonly int Generation;

    internal VoiceHandle(int index, int generation)
    {
        Index = index;
        Generation = generation;
    }

    /// <summary>The empty handle (never started).</summary>
    public static VoiceHandle None => default;

    public bool Equals(VoiceHandle other) => Index == other.Index && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is VoiceHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Index, Generation);
}
