using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Bench;

/// <summary>Whole-frame figures of one run of window frames: each phase's time, and what the GPU was asked.</summary>
internal sealed class FrameSeries
{
    readonly List<FrameTimings> timings = new();
    readonly List<RenderStats> stats = new();
    readonly List<double> physics = new();
    long bytes;

    public int Count => timings.Count;

    /// <param name="physicsMs">The part of the logic spent inside the physics engine's own steps (left out: not shown).</param>
    /// <param name="allocated">Bytes the frame allocated on the game's thread.</param>
    public void Add(FrameTimings t, RenderStats s, double physicsMs = double.NaN, long allocated = 0)
    {
        bytes += allocated;
        timings.Add(t);
        stats.Add(s);
        physics.Add(physicsMs);
    }

    public double BytesPerFrame => timings.Count == 0 ? 0 : bytes / (double)timings.Count;

    /// <summary>Each frame's whole time, in ms.</summary>
    public double[] Totals() => timings.Select(t => t.TotalMs).ToArray();

    public double MaxTotal => timings.Count == 0 ? 0 : timings.Max(t => t.TotalMs);

    /// <summary>
    /// One line: each phase as median/p99/max (mean), the physics engine's share of the logic likewise,
    /// then draw calls and texture switches (median).
    /// </summary>
    public string Describe()
    {
        if (timings.Count == 0) return "no frames";
        string step = physics.Exists(double.IsNaN) ? "" : $" (physics step {Spread(physics.ToArray())})";
        return $"frame {Phase(t => t.TotalMs)} | logic+physics {Phase(t => t.LogicMs)}{step} | draw {Phase(t => t.DrawMs)} | " +
               $"present {Phase(t => t.PresentMs)} | {Median(s => s.DrawCalls)} draw calls ({Median(s => s.WorldDrawCalls)} world), " +
               $"{Median(s => s.TextureBinds)} textures bound, {BytesPerFrame:F0} bytes a frame";
    }

    string Phase(Func<FrameTimings, double> pick) => Spread(timings.Select(pick).ToArray());

    static string Spread(double[] values)
    {
        Array.Sort(values);
        int n = values.Length;
        return $"{values[n / 2]:F2}/{values[Math.Min(n - 1, (int)(n * 0.99))]:F2}/{values[n - 1]:F2} ({values.Average():F2})";
    }

    int Median(Func<RenderStats, int> pick)
    {
        var values = stats.Select(pick).ToArray();
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
