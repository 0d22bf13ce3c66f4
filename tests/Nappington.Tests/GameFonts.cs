using System.Runtime.CompilerServices;
using Nappington.Engine.UI;

namespace Nappington.Tests;

/// <summary>Text in every test is set with the game's own font files, also where a test builds UI without booting the game.</summary>
static class GameFonts
{
    [ModuleInitializer]
    internal static void Load() => FontLibrary.AddFontFolder(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"));
}
