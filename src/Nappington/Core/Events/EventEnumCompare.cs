namespace Nappington.Core;

/// <summary>Compares event ids by value without boxing.</summary>
public sealed class EventEnumCompare : IEqualityComparer<EVENT_ID>
{
    public bool Equals(EVENT_ID x, EVENT_ID y) => x == y;
    public int GetHashCode(EVENT_ID obj) => (int)obj;
}
