/*
 * Reads the game's C# sources as text and fails when two top-level folders each mention the other.
 * GameFolder finds the source root, then the test strips comments and literals from each file and
 * collects the declared namespaces. A second pass over the same texts records one directed edge
 * per pair of folders, with the first mention as evidence. All namespaces must be known before
 * that pass, because a short name such as `Data.X` can only be resolved against them. The last
 * step looks for edges that also exist in reverse.
 */
using System.Text.RegularExpressions;

namespace Nappington.Tests;

/// <summary>
/// The game's folders depend on each other one way: no two reference each other. A reference is what
/// tools/deps/folder-cycles.py counts (a `using Nappington.X` line, a `Nappington.X.` name, or `X.Name` written
/// inside the game's namespaces where no nearer namespace or member X exists); the script explains a failure.
/// </summary>
public class FolderDependencyTests
{
    static readonly string[] Folders =
        { "App", "Cats", "Content", "Core", "Data", "DevTools", "Lobby", "Player", "Services", "Shop", "Stage", "Tutorial", "UI" };

    /// <summary>
    /// Comments are dropped and literals shrink to an empty pair of quotes, so names inside them
    /// don't count. The pattern takes the leftmost match, so a `//` inside a string is swallowed
    /// with that string and does not start a comment.
    /// </summary>
    static readonly Regex Strip = new(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline);
    static readonly Regex Namespace = new(@"^\s*namespace\s+(Nappington(?:\.\w+)*)", RegexOptions.Multiline);
    static readonly Regex Full = new(@"(?<![\w.])Nappington\.(\w+)");
    static readonly Regex Partial = new(@"(?<![\w.])(" + string.Join("|", Folders) + @"|Assets)\.([A-Z]\w*)");

    /// <summary>
    /// Climbs from the test binaries to the first ancestor holding src/Nappington/Core, so the
    /// depth of the output folder doesn't matter. It throws when there is none, since an empty file
    /// list would let the test pass.
    /// </summary>
    static string GameFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Nappington");
            if (Directory.Exists(Path.Combine(game, "Core"))) return game;
        }
        throw new DirectoryNotFoundException("src/Nappington above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void NoTwoGameFoldersReferenceEachOther()
    {
        var root = GameFolder();
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(f => (rel: Path.GetRelativePath(root, f), text: Strip.Replace(File.ReadAllText(f), m => m.Value.StartsWith('/') ? "" : "\"\"")))
            .ToList();
        // Holds each namespace with its parents below the root: `Nappington.Lobby.Edit` adds
        // `Nappington.Lobby` and itself. A bare `Nappington` adds nothing, as the loop starts at
        // two parts.
        var declared = new HashSet<string>();
        foreach (var (_, text) in files)
        {
            var m = Namespace.Match(text);
            if (!m.Success) continue;
            var parts = m.Groups[1].Value.Split('.');
            for (int i = 2; i <= parts.Length; i++) declared.Add(string.Join('.', parts[..i]));
        }

        var refs = new Dictionary<(string from, string to), string>();
        foreach (var (rel, text) in files)
        {
            var top = rel.Split(Path.DirectorySeparatorChar)[0];
            if (!Folders.Contains(top)) continue;
            var ns = Namespace.Match(text) is { Success: true } n ? n.Groups[1].Value : null;
            // The file's own namespace line goes first, or it would be counted as a reference.
            var body = Namespace.Replace(text, "");
            var found = Full.Matches(body).Select(m => (to: m.Groups[1].Value, name: m.Value)).ToList();
            if (ns != null)
            {
                var parts = ns.Split('.');
                foreach (Match m in Partial.Matches(body))
                {
                    var x = m.Groups[1].Value;
                    // A member of that name in the file, or a nearer namespace of it, is what C# finds instead.
                    if (Regex.IsMatch(body, @"[\w>\]?]\s+" + x + @"\s*(\{|=>|;|=|\)|,)")) continue;
                    // For `Data.X` in `Nappington.Lobby.Edit` this tries `Nappington.Lobby.Data`
                    // and `Nappington.Lobby.Edit.Data`. If either is declared, the name does not
                    // mean the top-level Data folder.
                    if (Enumerable.Range(2, parts.Length - 1).Any(i => declared.Contains(string.Join('.', parts[..i].Append(x))))) continue;
                    found.Add((x, m.Value));
                }
            }
            foreach (var (to, name) in found)
                if (to != top && to != "Engine") refs.TryAdd((top, to), $"{rel}: {name}");
        }

        // Ordinal order reports a pair once: Core and Lobby appear as `Core <-> Lobby`, not a
        // second time the other way round.
        var pairs = refs.Keys.Where(k => string.CompareOrdinal(k.from, k.to) < 0 && refs.ContainsKey((k.to, k.from)))
            .Select(k => $"{k.from} <-> {k.to} ({refs[k]}; {refs[(k.to, k.from)]})").ToList();
        Assert.Empty(pairs);
    }
}
