/*
 * Damages a stored record and the CSV tables at random and checks what the game's readers make of
 * them. Leaves lists paths in the syntax that At resolves, so a leaf found in one tree can be
 * looked up in another. The record tests send the text through StoredRecord.Parse, with Fresh as
 * the factory, and two of them write the result back with SaveJson to compare it as a tree. The
 * table test feeds SpecData from a dictionary in place of files. Each sampling has its own fixed
 * seed and a single thread, so a failing case comes back on the next run.
 */
using System.Text.Json.Nodes;
using CsCheck;
using Nappington.Data;
using Nappington.Player;

namespace Nappington.Tests.Player;

/// <summary>
/// Seeded random damage to a valid record and to the shipped tables: reading never throws, a damaged record never
/// loses a member the damage did not touch, and a damaged table either loads or stops with one line.
/// </summary>
public class SaveMutationPropertyTests : PlayerTest
{
    /// <summary>
    /// Trimmed, so that a random position in the text falls inside the JSON and not in blanks
    /// around it. Tests parse their own trees from this text and leave it as it is.
    /// </summary>
    static readonly string Record = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Player", "Saves", "record.json")).Trim();

    public SaveMutationPropertyTests() => Start();

    /// <summary>
    /// Passed to StoredRecord.Parse as a factory, so each parse can start from a newly initialised
    /// record and no state passes from one sample to the next.
    /// </summary>
    static UserData Fresh()
    {
        var data = new UserData();
        data.InitData();
        return data;
    }

    /// <summary>Every leaf of the tree by path; a time counts as one leaf, since it is one value.</summary>
    static List<(string path, JsonNode parent, string key, int index)> Leaves(JsonNode node, string path = "")
    {
        var found = new List<(string, JsonNode, string, int)>();
        void Walk(JsonNode n, string p, JsonNode parent, string key, int index)
        {
            // A null member matches neither typed case and lands in the default one, so it counts
            // as a leaf. An empty object or array yields no leaf at all, because its loop has
            // nothing to walk.
            switch (n)
            {
                case JsonObject o when !o.ContainsKey("year"):
                    foreach (var (k, v) in o.ToList()) Walk(v, p + "." + k, o, k, -1);
                    break;
                case JsonArray a:
                    for (int i = 0; i < a.Count; i++) Walk(a[i], $"{p}[{i}]", a, null, i);
                    break;
                default:
                    // Only the root has no parent, and it has no slot to be replaced in. The
                    // parent with its key or index is kept because a null leaf has no node that
                    // could tell its place; index is -1 for object members and key is null for
                    // array elements.
                    if (parent != null) found.Add((p, parent, key, index));
                    break;
            }
        }
        Walk(node, path, null, null, -1);
        return found;
    }

    /// <summary>
    /// Each entry builds a new node on every call, since a JsonNode can hang under one parent only.
    /// The first is the one that uses the old value: 5 becomes "5", a time becomes its JSON as a
    /// string, and a null stays null.
    /// </summary>
    static readonly Func<JsonNode, JsonNode>[] Damage =
    {
        v => JsonValue.Create(v?.ToJsonString().Trim('"')),          // the value as a text
        _ => JsonValue.Create(1.5),                                    // a fraction
        _ => JsonValue.Create(true),
        _ => null,
        _ => new JsonObject(),
        _ => new JsonArray(),
        _ => JsonValue.Create(1e30),
        _ => JsonValue.Create(-7),
        _ => JsonValue.Create("2026-12-24"),
        _ => JsonValue.Create(""),
    };

    [Fact]
    public void AWrongTypedLeafLosesNothingElse()
    {
        // The undamaged reference for all samples; the damage is done to a tree parsed anew each
        // time.
        var original = JsonNode.Parse(Record)!;
        int leafCount = Leaves(original).Count;
        Gen.Select(Gen.Int[0, leafCount - 1], Gen.Int[0, Damage.Length - 1]).Sample((leaf, kind) =>
        {
            var damaged = JsonNode.Parse(Record)!;
            // The same text gives the leaves in the same order, so an index drawn from the
            // original's count picks the matching leaf here. The parent points into the damaged
            // tree, and assigning to it changes that tree.
            var (path, parent, key, index) = Leaves(damaged)[leaf];
            var before = key != null ? parent[key] : parent[index];
            var replacement = Damage[kind](before?.DeepClone());
            if (key != null) parent[key] = replacement; else ((JsonArray)parent)[index] = replacement;

            var data = StoredRecord.Parse(damaged.ToJsonString(), Fresh, "Save record", new List<string>(), out var fault);
            Assert.True(data != null, $"{path} → {replacement?.ToJsonString()}: {fault}");
            var read = JsonNode.Parse(SaveJson.Write(data))!;
            foreach (var (otherPath, otherParent, otherKey, otherIndex) in Leaves(original))
            {
                // The damaged leaf may read as anything. Leaves never contain one another, so
                // every other path must still hold its old value.
                if (otherPath == path) continue;
                var want = otherKey != null ? otherParent[otherKey] : otherParent[otherIndex];
                var got = At(read, otherPath);
                Assert.True(JsonNode.DeepEquals(want, got), $"{path} → {replacement?.ToJsonString()} changed {otherPath}: {want?.ToJsonString()} → {got?.ToJsonString()}");
            }
            // Runs after the comparison because a repair may change values on purpose; here it
            // only has to finish without throwing.
            UserDataRepair.Repair(data);
        }, seed: "0N0XIzNsQ0O2", iter: 300, threads: 1);
    }

    [Fact]
    public void AWholeNumberInAnyFormReadsAsItself()
    {
        var original = JsonNode.Parse(Record)!;
        // Keeps the leaves that fit an int. The parts of a time are not among them, since Leaves
        // treats a time as one leaf.
        var numbers = Leaves(original).Where(l => (l.key != null ? l.parent[l.key] : l.parent[l.index]) is JsonValue v && v.TryGetValue<int>(out _)).ToList();
        Gen.Select(Gen.Int[0, numbers.Count - 1], Gen.Int[0, 2]).Sample((leaf, form) =>
        {
            var (path, _, key, index) = numbers[leaf];
            int value = (int)At(original, path)!;
            // 42 is written as 42.0, 42e0 or 420e-1. The product is taken as a long because ten
            // times a large int would overflow.
            string written = form switch { 0 => $"{value}.0", 1 => $"{value}e0", _ => $"{(long)value * 10}e-1" };
            string text = ReplaceAt(Record, path, written);
            var data = StoredRecord.Parse(text, Fresh, "Save record", new List<string>(), out _);
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(Record), JsonNode.Parse(SaveJson.Write(data))), $"{path} written {written}");
        }, seed: "0N0XIzNsQ0O3", iter: 200, threads: 1);
    }

    [Fact]
    public void AnyDamageToTheTextReadsOrIsKeptAsideWithoutThrowing()
    {
        // The position stops at the last character, so the slice from at + 1 is valid and at worst
        // empty. Position 0 with kind 0 gives an empty text.
        Gen.Select(Gen.Int[0, Record.Length - 1], Gen.Int[0, 4], Gen.Char.AlphaNumeric).Sample((at, kind, c) =>
        {
            string text = kind switch
            {
                0 => Record[..at],                                  // cut short, as a torn write
                1 => Record[..at] + Record[(at + 1)..],             // one character gone
                2 => Record[..at] + c + Record[at..],               // one character more
                3 => Record[..at] + "\uFEFF" + Record[at..],
                _ => Record[..at] + "}" + Record[at..],
            };
            var data = StoredRecord.Parse(text, Fresh, "Save record", new List<string>(), out _);
            // Null is an accepted answer for a text that cannot be read; the sample fails only if
            // the parse or the repair throws.
            if (data != null) UserDataRepair.Repair(data);
        }, seed: "0N0XIzNsQ0O4", iter: 300, threads: 1);
    }

    /// <summary>
    /// Serve both as file names and as the keys by which the loader's paths are looked up.
    /// </summary>
    static readonly string[] Tables = { "DataVersion", "Character", "Furniture", "Room", "Item", "Reward", "Stage", "Localize", "Option" };

    static string Shipped(string table) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", "CSV", table + ".csv"));

    [Fact]
    public void ADamagedTableLoadsOrStopsWithOneLine()
    {
        var shipped = Tables.ToDictionary(t => t, Shipped);
        Gen.Select(Gen.Int[0, Tables.Length - 1], Gen.Int[0, 5], Gen.Int[0, 100_000], Gen.String[Gen.Char.AlphaNumeric, 0, 4]).Sample((table, kind, at, junk) =>
        {
            var lines = shipped[Tables[table]].Split('\n').ToList();
            int line = at % lines.Count;
            var cells = lines[line].Split(',');
            int cell = at / 7 % cells.Length;
            switch (kind)
            {
                case 0: cells[cell] = junk; lines[line] = string.Join(',', cells); break;     // a cell edited
                case 1: lines.RemoveAt(line); break;                                           // a row (or the header) gone
                case 2: lines.Insert(line, lines[line]); break;                                // a row twice
                case 3: lines[line] = string.Join(',', cells.Where((_, i) => i != cell)); break; // a cell gone
                // A sign in front and ten zeros behind push a number out of the int range: 5
                // becomes -50000000000.
                case 4: cells[cell] = "-" + cells[cell] + "0000000000"; lines[line] = string.Join(',', cells); break;
                default: lines[line] = lines[line] + "," + junk; break;                        // a cell more
            }
            // A copy with one entry replaced, so the damage does not reach the next sample.
            var texts = new Dictionary<string, string>(shipped) { [Tables[table]] = string.Join('\n', lines) };
            try
            {
                // Loading without an exception passes too. Only SpecDataException is caught, so
                // any other exception fails the sample.
                new SpecData().LoadShipped(path => texts.TryGetValue(Path.GetFileName(path), out var t) ? t : null);
            }
            catch (SpecDataException e)
            {
                Assert.DoesNotContain('\n', e.Message);
                Assert.False(string.IsNullOrEmpty(e.Table));
            }
        }, seed: "0N0XIzNsQ0O5", iter: 300, threads: 1);
    }

    /// <summary>
    /// Follows a path such as .a[2].b step by step from the root. A missing member, an index past
    /// the end or a node of another kind gives null, which equals a stored null in the comparisons;
    /// an empty path gives the root.
    /// </summary>
    static JsonNode At(JsonNode root, string path)
    {
        JsonNode node = root;
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(path, @"\.(\w+)|\[(\d+)\]"))
        {
            if (node == null) return null;
            node = m.Groups[1].Success ? (node is JsonObject o && o.TryGetPropertyValue(m.Groups[1].Value, out var v) ? v : null)
                : (node is JsonArray a && int.Parse(m.Groups[2].Value) < a.Count ? a[int.Parse(m.Groups[2].Value)] : null);
        }
        return node;
    }

    /// <summary>The text with the number at the path written differently, everything else byte for byte.</summary>
    static string ReplaceAt(string text, string path, string written)
    {
        // The quotes belong to the marker, so the replacement removes them and leaves a bare
        // number in the text.
        const string marker = "\"__number__\"";
        var node = JsonNode.Parse(text)!;
        // Cuts before the last step: .a[2].b gives .a[2] and .b, while .a[2] gives .a and [2]. A
        // top-level member leaves an empty parent path, which At resolves to the root.
        var parentPath = path[..Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['))];
        var parent = At(node, parentPath);
        var last = path[parentPath.Length..];
        if (last.StartsWith('.')) parent![last[1..]] = "__number__";
        else ((JsonArray)parent!)[int.Parse(last.Trim('[', ']'))] = "__number__";
        return node.ToJsonString().Replace(marker, written);
    }
}
