namespace Nappington.Data;

public static partial class Spec
{
    /// <summary>One text in the game's three languages.</summary>
    public sealed class Localize
    {
        public string? key_id;
        public string? kr;
        public string? en;
        public string? jp;
    }
}
