using System.Diagnostics;
using Nappington.Engine.Hosting;
using Xunit.Abstractions;

namespace Nappington.Tests.App;

/// <summary>The virtual screen a test run starts for itself when no display is set.</summary>
public class VirtualDisplayTests
{
    readonly ITestOutputHelper output;

    public VirtualDisplayTests(ITestOutputHelper output) => this.output = output;

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_run_without_a_display_starts_one_and_leaves_no_server_behind_however_it_ends(bool killed)
    {
        if (VirtualDisplay.FindServer() == null)
        {
            output.WriteLine($"virtual display check skipped: no Xvfb (package {VirtualDisplay.Package}).");
            return;
        }
        // A copy of this assembly with no display set, as a fresh terminal or CI runs `dotnet test`.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(WindowProcess).Assembly.Location);
        foreach (var a in new[] { "--window-check", GetType().FullName!, nameof(SayTheDisplay), killed.ToString() }) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var child = Process.Start(psi)!;
        var line = child.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(60_000), "the child said nothing");
        string display = line.Result ?? "";
        output.WriteLine($"child's display: {display}");
        Assert.Matches(@"^:\d+$", display);
        Assert.NotEqual(Environment.GetEnvironmentVariable("DISPLAY"), display);
        Assert.True(X11Window.Answers(display), $"no server answers on {display}");

        // Killed alone, as a crash ends it: nothing of the run gets to say goodbye. Otherwise it ends
        // normally once told, so its server is still up while it is looked at.
        if (killed) child.Kill(entireProcessTree: false);
        else child.StandardInput.Close();
        Assert.True(child.WaitForExit(30_000));
        if (!killed) Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());
        // The server goes with the run.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (X11Window.Answers(display) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        Assert.False(X11Window.Answers(display), $"the server on {display} outlived the run");
    }

    /// <summary>In the child: prints the display it started, then waits to be killed or for its input to close.</summary>
    static void SayTheDisplay(bool killed)
    {
        Console.WriteLine(VirtualDisplay.Started ?? "none");
        Console.Out.Flush();
        if (killed) Thread.Sleep(60_000);
        else Console.In.ReadToEnd();
    }
}
