namespace Nappington.Bench;

/// <summary>How much of the machine is free: the idle share of its processors over a short look, in cores.</summary>
internal static class MachineLoad
{
    /// <summary>Idle cores of the whole machine, and of the processors this process may run on.</summary>
    public static (double Machine, double Allowed, int MachineCount, int AllowedCount) FreeCores(TimeSpan look)
    {
        if (!File.Exists("/proc/stat")) return (double.NaN, double.NaN, Environment.ProcessorCount, Environment.ProcessorCount);
        var before = Read();
        Thread.Sleep(look);
        var after = Read();
        var allowed = Allowed();
        double machine = 0, mine = 0;
        foreach (var (cpu, (idle1, total1)) in after)
        {
            if (!before.TryGetValue(cpu, out var b) || total1 <= b.Total) continue;
            double free = (idle1 - b.Idle) / (double)(total1 - b.Total);
            machine += free;
            if (allowed == null || allowed.Contains(cpu)) mine += free;
        }
        return (machine, mine, after.Count, allowed?.Count ?? after.Count);
    }

    /// <summary>The processors of this process's affinity; null where it cannot be read.</summary>
    static HashSet<int> Allowed()
    {
        if (!OperatingSystem.IsLinux()) return null;
        ulong mask = (ulong)(long)System.Diagnostics.Process.GetCurrentProcess().ProcessorAffinity;
        var set = new HashSet<int>();
        for (int i = 0; i < 64; i++) if ((mask & (1UL << i)) != 0) set.Add(i);
        return set;
    }

    // The per-processor lines of /proc/stat: cpuN user nice system idle iowait irq softirq steal, in ticks.
    static Dictionary<int, (long Idle, long Total)> Read()
    {
        var cpus = new Dictionary<int, (long, long)>();
        foreach (var line in File.ReadLines("/proc/stat"))
        {
            if (!line.StartsWith("cpu", StringComparison.Ordinal) || line.Length < 4 || !char.IsDigit(line[3])) continue;
            var cells = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            long total = 0;
            for (int i = 1; i < Math.Min(cells.Length, 9); i++) total += long.Parse(cells[i]);
            cpus[int.Parse(cells[0].AsSpan(3))] = (long.Parse(cells[4]) + long.Parse(cells[5]), total);
        }
        return cpus;
    }
}
