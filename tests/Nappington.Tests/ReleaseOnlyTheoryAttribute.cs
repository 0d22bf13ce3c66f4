using Xunit;

namespace Nappington.Tests;

/// <summary>A table of facts about optimised code (see <see cref="ReleaseOnlyFactAttribute"/>): skipped in a Debug build.</summary>
public sealed class ReleaseOnlyTheoryAttribute : TheoryAttribute
{
    public ReleaseOnlyTheoryAttribute()
    {
#if DEBUG
        Skip = "An allocation fact of optimised code: it runs in the Release configuration (dotnet test -c Release, as CI does).";
#endif
    }
}
