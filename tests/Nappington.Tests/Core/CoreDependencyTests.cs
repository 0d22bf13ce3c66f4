using System.Text.RegularExpressions;

namespace Nappington.Tests.Core;

/// <summary>
/// Core sits on the engine only: no file of it names a game folder's namespace, neither in full
/// (`using Nappington.Player;`, `Nappington.Shop.GoodsBar`) nor as `Player.X` from inside Nappington.Core.
/// tools/deps/folder-cycles.py shows the whole picture; this keeps the bottom of it from slipping.
/// </summary>
public class CoreDependencyTests
{
    static readonly Regex Comments = new(@"//[^\n]*|/\*.*?\*/|""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline);
    static readonly Regex GameName = new(
        @"(?<![\w.])(?:Nappington\.)?(App|Assets|Cats|Content|Data|DevTools|Lobby|Player|Services|Shop|Stage|Tutorial|UI)\.[A-Z]\w*|using\s+(?:static\s+)?Nappington\.(App|Assets|Cats|Content|Data|DevTools|Lobby|Player|Services|Shop|Stage|Tutorial|UI)\b");

    static string CoreFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var core = Path.Combine(dir.FullName, "src", "Nappington", "Core");
            if (Directory.Exists(core)) return core;
        }
        throw new DirectoryNotFoundException("src/Nappington/Core above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void NoCoreFileNamesAGameFolder()
    {
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(CoreFolder(), "*.cs", SearchOption.AllDirectories))
        {
            var code = Comments.Replace(File.ReadAllText(file), "");
            foreach (Match m in GameName.Matches(code)) found.Add($"{Path.GetFileName(file)}: {m.Value}");
        }
        Assert.Empty(found);
    }
}
