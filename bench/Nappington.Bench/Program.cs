namespace Nappington.Bench;

// Placeholder entry point so the solution builds; the benchmarks replace it.
internal static class Program
{
    static int Main(string[] args) => 0;
}
