using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Nappington.Engine.Hosting;

/// <summary>
/// A screen for windows where there is none: when no display is set, starts Xvfb on a display number it
/// finds free and sets DISPLAY for this process and every process it starts. Made for test runs and tools
/// that open windows on a machine without a desktop; the game itself never starts one.
/// </summary>
public static class VirtualDisplay
{
    /// <summary>The package that brings the server, named where a window check cannot run.</summary>
    public const string Package = "xvfb";

    static readonly object gate = new();
    static Process? watchdog;
    static bool tried;
    static string? problem;

    /// <summary>True when a display is set already, or the server to make one is installed (nothing is started).</summary>
    public static bool CanProvide => WindowHost.CanOpenWindow() || FindServer() != null;

    /// <summary>The display this process started, e.g. ":3"; null when it started none.</summary>
    public static string? Started { get; private set; }

    /// <summary>
    /// Makes sure windows can open here: a display already set is used as it is, otherwise one is started
    /// (once per process; later calls answer the same). Null when windows can open; else why not, one line.
    /// </summary>
    public static string? Ensure()
    {
        lock (gate)
        {
            if (WindowHost.CanOpenWindow()) return null;
            if (tried) return problem;
            tried = true;
            var server = FindServer();
            if (server == null)
                return problem = $"no display and no Xvfb to make one: install the package {Package}";
            problem = Start(server);
            return problem;
        }
    }

    /// <summary>Xvfb on the PATH or in the usual places (a PATH trimmed for a test run may leave it out).</summary>
    public static string? FindServer()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Concat(new[] { "/usr/bin", "/usr/local/bin", "/bin" });
        foreach (var dir in dirs)
        {
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    static string? Start(string server)
    {
        // A shell stands between us and the server and ends it when our end of its input closes, which
        // happens however this process ends (a crash, a kill), so no server outlives the run.
        // -displayfd 1: the server picks a free display number and writes it to us once it accepts clients.
        var psi = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("\"$@\" & pid=$!; read _; kill $pid; wait $pid");
        psi.ArgumentList.Add("sh");
        foreach (var a in new[] { server, "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            psi.ArgumentList.Add(a);
        Process? shell;
        try { shell = Process.Start(psi); }
        catch (Exception e) { return $"Xvfb could not be started ({e.Message})"; }
        if (shell == null) return "Xvfb could not be started";
        shell.ErrorDataReceived += (_, _) => { };
        shell.BeginErrorReadLine();
        var line = shell.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result?.Trim(), out int number))
        {
            Stop(shell);
            return "Xvfb started but gave no display number";
        }
        watchdog = shell;
        Started = ":" + number;
        Environment.SetEnvironmentVariable("DISPLAY", Started);
        // .NET keeps its own copy of the environment; the window library reads the C library's.
        setenv("DISPLAY", Started, 1);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => StopStarted();
        return null;
    }

    /// <summary>Ends the display this process started (also done when the process exits).</summary>
    public static void StopStarted()
    {
        lock (gate)
        {
            if (watchdog == null) return;
            Stop(watchdog);
            watchdog = null;
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    static void Stop(Process shell)
    {
        try
        {
            shell.StandardInput.Close();
            if (!shell.WaitForExit(5000)) shell.Kill(true);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException) { }
        shell.Dispose();
    }
}
