using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Nappington.Tests;

/// <summary>
/// Runs a check that opens a native window in a process of its own. Windows opened one after another
/// in one process are fragile (GL contexts and the X connection outlive a closed window), so a test
/// that opens one hands itself to a fresh copy of this assembly and reads back what happened there.
/// </summary>
/// <remarks>
/// Inside a window check, <see cref="Elsewhere"/> returns false and the test body runs as written; in the
/// test process it starts the child with the same test class, method and arguments, echoes its output
/// and fails with the child's failure.
/// </remarks>
public static class WindowProcess
{
    const string Flag = "--window-check";

    /// <summary>True inside the child process that runs one window check.</summary>
    public static bool InChild { get; private set; }

    /// <summary>
    /// In the test process: runs <paramref name="method"/> of <paramref name="test"/>'s class in a child with
    /// <paramref name="args"/> and returns true (the caller returns at once). In the child: false.
    /// </summary>
    public static bool Elsewhere(object test, ITestOutputHelper output, string method, params object[] args)
    {
        if (InChild) return false;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(typeof(WindowProcess).Assembly.Location);
        psi.ArgumentList.Add(Flag);
        psi.ArgumentList.Add(test.GetType().FullName!);
        psi.ArgumentList.Add(method);
        foreach (var a in args) psi.ArgumentList.Add(Convert.ToString(a, CultureInfo.InvariantCulture)!);

        using var child = Process.Start(psi)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(300_000))
        {
            child.Kill(true);
            throw new TimeoutException($"The window check {method} did not finish within five minutes.");
        }
        foreach (var line in stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            output.WriteLine(line.TrimEnd('\r'));
        if (child.ExitCode != 0)
            throw new XunitException($"The window check {method} failed in its own process (exit {child.ExitCode}):\n{stderr.Result}");
        return true;
    }

    /// <summary>The child's entry: builds the test class and runs the one method; 0 when it passed.</summary>
    public static int Run(string[] args)
    {
        if (args.Length < 3 || args[0] != Flag)
        {
            Console.Error.WriteLine($"usage: {Flag} <test class> <method> [arguments]");
            return 2;
        }
        InChild = true;
        var type = typeof(WindowProcess).Assembly.GetType(args[1], throwOnError: true)!;
        var method = type.GetMethod(args[2], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static)
                     ?? throw new MissingMethodException(type.FullName, args[2]);
        var parameters = method.GetParameters();
        var values = new object[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
            values[i] = Convert.ChangeType(args[3 + i], parameters[i].ParameterType, CultureInfo.InvariantCulture);

        object instance = null;
        try
        {
            if (!method.IsStatic)
            {
                var withOutput = type.GetConstructor(new[] { typeof(ITestOutputHelper) });
                instance = withOutput != null ? withOutput.Invoke(new object[] { new ConsoleOutput() }) : Activator.CreateInstance(type);
            }
            method.Invoke(instance, values);
            return 0;
        }
        catch (TargetInvocationException e)
        {
            Console.Error.WriteLine(e.InnerException);
            return 1;
        }
        finally
        {
            (instance as IDisposable)?.Dispose();
        }
    }

    sealed class ConsoleOutput : ITestOutputHelper
    {
        public void WriteLine(string message) => Console.Out.WriteLine(message);
        public void WriteLine(string format, params object[] args) => Console.Out.WriteLine(format, args);
    }
}

/// <summary>The test assembly's own entry, used only by <see cref="WindowProcess"/>'s children.</summary>
static class WindowCheckProgram
{
    static int Main(string[] args)
    {
        Console.OutputEncoding = Encoding.UTF8;
        return WindowProcess.Run(args);
    }
}
