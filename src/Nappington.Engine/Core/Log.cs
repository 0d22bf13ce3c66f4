namespace Nappington.Engine.Core;

/// <summary>Two-level log: console, an optional file, and listeners (the run report collects errors).</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter file;

    public static event Action<string> ErrorLogged;
    public static event Action<string> InfoLogged;

    /// <summary>When false, info lines skip the console (tests keep their output quiet).</summary>
    public static bool EchoInfo { get; set; } = true;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { file?.Dispose(); file = null; }
    }

    public static void Info(string message)
    {
        Write("INFO", message, false);
        InfoLogged?.Invoke(message);
    }

    public static void Error(string message)
    {
        Write("ERROR", message, true);
        ErrorLogged?.Invoke(message);
    }

    static void Write(string level, string message, bool error)
    {
        lock (Gate)
        {
            if (error) Console.Error.WriteLine($"[{level}] {message}");
            else if (EchoInfo) Console.WriteLine($"[{level}] {message}");
            file?.WriteLine($"{DateTime.UtcNow:O} [{level}] {message}");
        }
    }
}
