using Xunit;

namespace Nappington.Tests;

/// <summary>
/// A fact about optimised code, such as "this frame allocates nothing": a Debug build keeps
/// temporaries the JIT removes in Release, so there the check is skipped and says why.
/// </summary>
public sealed class ReleaseOnlyFactAttribute : FactAttribute
{
    public ReleaseOnlyFactAttribute()
    {
#if DEBUG
        Skip = "An allocation fact of optimised code: it runs in the Release configuration (dotnet test -c Release, as CI does).";
#endif
    }
}
