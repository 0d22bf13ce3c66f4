using System.Runtime.InteropServices;
using Nappington.Engine.Core;

namespace Nappington.App;

/// <summary>
/// SIGINT (Ctrl-C), SIGTERM (logging out of the desktop) and SIGHUP (the terminal closing) end the game as closing
/// the window does: the frame loop stops, the quit save runs and the report is written. The exit code is then the
/// shell's usual one for the signal, 128 + its number (130, 143, 129). A second signal while that runs ends the
/// process at once, so a game stuck in its quit can still be stopped.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    int received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no meaning on some platforms; the others still close the game.
            }
        }
    }

    /// <summary>The number of the first signal received (2, 15 or 1), or null.</summary>
    public int? Received => Volatile.Read(ref received) is int n && n != 0 ? n : null;

    /// <summary>The shell's exit code of a process ended by the signal.</summary>
    public static int ExitCode(int signal) => 128 + signal;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }

    void OnSignal(PosixSignalContext context)
    {
        int number = context.Signal switch
        {
            PosixSignal.SIGINT => 2,
            PosixSignal.SIGTERM => 15,
            PosixSignal.SIGHUP => 1,
            _ => 0,
        };
        if (Interlocked.CompareExchange(ref received, number, 0) != 0) return; // the second one: default handling ends the process
        context.Cancel = true;
        Log.Info($"Signal {context.Signal}: closing as the window would (quit save, report).");
        Application.Quit();
    }
}
