using System.Globalization;

namespace Nappington.Bench;

/// <summary>
/// The stage's heap scenarios against the floor, in one run: the game plays them in a window and records
/// its tiles, then the floor program (<see cref="FloorBench"/>) draws the same tiles in the same window at the
/// same quality. Prints the game's frame, the floor's and their ratio (median and p95) with the bytes each
/// allocated a frame, the rasteriser's threads and the machine's free cores.
/// </summary>
internal static class HeapTable
{
    public const int Width = 450, Height = 800;

    /// <summary>Tile counts measured; 108 is the largest heap of the tables.</summary>
    public static readonly int[] TileCounts = { 54, 108, 216, 432 };

    /// <summary>Both steps for each quality, each in a child process of its own; the tables at the end.</summary>
    public static int Launch(IEnumerable<string> qualities, string shots, Func<string, string, int> game)
    {
        var threads = RasteriserThreads.Pin();
        var free = MachineLoad.FreeCores(TimeSpan.FromSeconds(1));
        var tables = new List<string>();
        foreach (var quality in qualities)
        {
            var dir = Path.Combine(Path.GetTempPath(), $"nappington-heaps-{Environment.ProcessId}-{quality}");
            Directory.CreateDirectory(dir);
            try
            {
                int code = game(quality, dir);
                if (code != 0) return code;
                var floor = new List<string> { "--floor", dir, "--quality", quality };
                if (shots != null) floor.AddRange(new[] { "--shots", shots });
                code = WindowBench.LaunchChild(floor);
                if (code != 0) return code;
                tables.Add(Table(quality, dir));
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        var after = MachineLoad.FreeCores(TimeSpan.FromSeconds(1));
        Console.WriteLine();
        Console.WriteLine($"game against the floor: window {Width}x{Height}, {RasteriserThreads.Variable}={threads}; free cores before/after: " +
                          $"{free.Machine:F1}/{after.Machine:F1} of the machine's {free.MachineCount}, " +
                          $"{free.Allowed:F1}/{after.Allowed:F1} of the {free.AllowedCount} this bench may run on");
        foreach (var t in tables) Console.Write(t);
        return 0;
    }

    /// <summary>One scenario's figures as the two steps write them: name, median, p95, bytes a frame.</summary>
    public static string Line(string name, double[] ms, double bytesPerFrame)
    {
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2], p95 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))];
        return string.Join('\t', name, median.ToString("F3", CultureInfo.InvariantCulture),
            p95.ToString("F3", CultureInfo.InvariantCulture), bytesPerFrame.ToString("F0", CultureInfo.InvariantCulture));
    }

    static Dictionary<string, string[]> ReadLines(string path)
    {
        var rows = new Dictionary<string, string[]>();
        if (!File.Exists(path)) return rows;
        foreach (var line in File.ReadAllLines(path))
        {
            var cells = line.Split('\t');
            rows[cells[0]] = cells;
        }
        return rows;
    }

    static string Table(string quality, string dir)
    {
        var game = ReadLines(Path.Combine(dir, $"game-{quality}.tsv"));
        var floor = ReadLines(Path.Combine(dir, $"floor-{quality}.tsv"));
        var w = new StringWriter();
        w.WriteLine($"quality {quality}: frame in ms, game / floor (ratio), median | p95 | bytes a frame, game / floor");
        w.WriteLine($"  {"scenario",-16} {"median",-24} {"p95",-24} bytes");
        foreach (var (name, g) in game)
        {
            if (!floor.TryGetValue(name, out var f)) continue;
            w.WriteLine($"  {Pretty(name),-16} {Pair(g[1], f[1]),-24} {Pair(g[2], f[2]),-24} {g[3]} / {f[3]}");
        }
        return w.ToString();
    }

    // Recordings are named so that they sort by tile count: "108-2-settled".
    static string Pretty(string name)
    {
        var parts = name.Split('-');
        return parts.Length == 3 ? $"{int.Parse(parts[0], CultureInfo.InvariantCulture)} {parts[2]}" : name;
    }

    static string Pair(string game, string floor)
    {
        double g = double.Parse(game, CultureInfo.InvariantCulture), f = double.Parse(floor, CultureInfo.InvariantCulture);
        return $"{g:F2} / {f:F2} ({g / f:F2})";
    }

    /// <summary>The recording's file name: tile count first, padded, so that the floor replays them in order.</summary>
    public static string FileName(int tiles, int order, string scenario) => $"{tiles:D4}-{order}-{scenario}";
}
