namespace Nappington.Bench;

/// <summary>
/// Mesa's software rasteriser takes as many threads as it likes unless told: the bench pins them
/// (LP_NUM_THREADS, 4 unless the environment gives it) so figures compare across machines.
/// </summary>
internal static class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the variable for this process and its children if unset; returns the value in force.</summary>
    public static string Pin()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value))
        {
            value = "4";
            Environment.SetEnvironmentVariable(Variable, value);
        }
        return value;
    }
}
