namespace Nappington.Data;

public static partial class Spec
{
    /// <summary>Version of the shipped tables; only the first row counts.</summary>
    public sealed class DataVersion
    {
        public string? table;
        public int version;
    }
}
