/*
 * Gives each layer name the next free bit when it is first seen, and the pair table and query
 * masks both rely on that number never changing.
 */
namespace Nappington.Engine.Physics;

/// <summary>Layer names to bit indices, and which pairs of layers collide (all, until told otherwise).</summary>
internal sealed class LayerMatrix
{
    public const int MaxLayers = 64;
    readonly Dictionary<string, int> indices = new(StringComparer.Ordinal);
    /// <summary>
    /// Bit b of row a is set while the two collide; SetIgnore writes both rows, so Collides gives
    /// the same answer in either order.
    /// </summary>
    readonly ulong[] collides = new ulong[MaxLayers];

    public LayerMatrix()
    {
        Array.Fill(collides, ulong.MaxValue);
        IndexOf("Default");
    }

    public int IndexOf(string name)
    {
        name ??= "Default";
        if (indices.TryGetValue(name, out int i)) return i;
        if (indices.Count == MaxLayers) throw new InvalidOperationException($"More than {MaxLayers} physics layers ('{name}').");
        // "Default" took 0 in the constructor, so the next new name gets 1.
        i = indices.Count;
        indices.Add(name, i);
        return i;
    }

    public void SetIgnore(string a, string b, bool ignore)
    {
        int ia = IndexOf(a), ib = IndexOf(b);
        if (ignore)
        {
            collides[ia] &= ~(1UL << ib);
            collides[ib] &= ~(1UL << ia);
        }
        else
        {
            collides[ia] |= 1UL << ib;
            collides[ib] |= 1UL << ia;
        }
    }

    public bool Collides(int a, int b) => (collides[a] & (1UL << b)) != 0;

    /// <summary>
    /// An empty array gives 0, which matches no layer; an unseen name takes up a slot here.
    /// </summary>
    public ulong MaskOf(string[]? names)
    {
        if (names == null) return ulong.MaxValue;
        ulong mask = 0;
        for (int i = 0; i < names.Length; i++) mask |= 1UL << IndexOf(names[i]);
        return mask;
    }
}
