using System.Runtime.CompilerServices;
using Nappington.Engine.UI;

namespace Nappington.Engine.Tests;

/// <summary>
/// Text in these tests is set with the game's own font files, as the game sets it, so the results do
/// not depend on which font packages the machine has.
/// </summary>
static class GameFonts
{
    [ModuleInitializer]
    internal static void Load()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, "src", "Nappington", "Assets", "Fonts");
            if (Directory.Exists(folder))
            {
                FontLibrary.AddFontFolder(folder);
                return;
            }
        }
    }
}
