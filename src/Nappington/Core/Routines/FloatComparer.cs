namespace Nappington.Core;

/// <summary>Exact float equality for the wait cache, so lookups need no conversion.</summary>
public sealed class FloatComparer : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => x == y;
    public int GetHashCode(float obj) => obj.GetHashCode();
}
