/*
 * Checks the default art cache folder twice, first with XDG_CACHE_HOME set and then with the
 * platform's own fallback.
 */
using Nappington.App;

namespace Nappington.Tests.App;

public class ArtCacheFolderTests
{
    [Fact]
    public void The_art_cache_lives_under_the_user_cache_folder()
    {
        // The variable belongs to the whole process, so it is put back in the finally block even
        // when an assertion throws.
        var saved = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        try
        {
            var somewhere = Path.Combine(Path.GetTempPath(), "cache-home");
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", somewhere);
            Assert.Equal(Path.Combine(somewhere, "nappington", "art"), LaunchOptions.DefaultArtCacheDir());

            // Setting null removes the variable, which leads to the fallback: local application
            // data on Windows, .cache in the user's home elsewhere.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", null);
            var home = Environment.GetFolderPath(OperatingSystem.IsWindows() ? Environment.SpecialFolder.LocalApplicationData : Environment.SpecialFolder.UserProfile);
            var expected = OperatingSystem.IsWindows() ? Path.Combine(home, "nappington", "art") : Path.Combine(home, ".cache", "nappington", "art");
            Assert.Equal(expected, LaunchOptions.DefaultArtCacheDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", saved);
        }
    }
}
