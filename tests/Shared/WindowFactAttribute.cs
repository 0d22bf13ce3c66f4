using System.Runtime.CompilerServices;
using Nappington.Engine.Hosting;

namespace Nappington.Testing;

/// <summary>
/// A check that opens real windows (one source, linked into both test assemblies). Without a display, one is started for the run (Xvfb); where neither is
/// there, the check is skipped and its one line names the package to install.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Ensure() is { } why) Skip = $"Window check skipped: {why}.";
    }
}

/// <summary>The table form of <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (VirtualDisplay.Ensure() is { } why) Skip = $"Window check skipped: {why}.";
    }
}

static class WindowDisplaySetup
{
    /// <summary>The display is settled before any test runs, so every window check and every game it starts sees the same one.</summary>
    [ModuleInitializer]
    internal static void StartDisplay() => VirtualDisplay.Ensure();
}
