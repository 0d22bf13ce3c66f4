namespace Nappington;

// Placeholder entry point so the game project builds; the command line replaces it.
internal static class Program
{
    static int Main(string[] args) => 0;
}
