namespace Nappington.Engine.Core;

/// <summary>Two-level log: console, an optional file, and listeners (the run report collects errors).</summary>
public static class Log
{
    static readonly object Gate = new();
    static StreamWriter? file;

    public static event Action<string>? ErrorLogged;
    public static event Action<string>? InfoLogged;

    /// <summary>When false, info lines skip the console (tests keep their output quiet).</summary>
    public static bool EchoInfo { get; set; } = true;

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // No stream buffer: each line reaches the file at once, so a crash loses none and a full disk shows at once.
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            try { file?.Dispose(); }
            catch (IOException) { }
            file = null;
        }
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

    /// <summary>Writes to the log file only (details such as stack traces that the console should not show).</summary>
    public static void FileOnly(string message)
    {
        lock (Gate) WriteFile("DETAIL", message);
    }

    static void Write(string level, string message, bool error)
    {
        lock (Gate)
        {
            if (error) Console.Error.WriteLine($"[{level}] {message}");
            else if (EchoInfo) Console.WriteLine($"[{level}] {message}");
            WriteFile(level, message);
        }
    }

    /// <summary>A log that cannot be written (a full disk) is given up, said once on the console; the game goes on.</summary>
    static void WriteFile(string level, string message)
    {
        if (file == null) return;
        try
        {
            file.WriteLine($"{DateTime.UtcNow:O} [{level}] {message}");
        }
        catch (IOException e)
        {
            var broken = file;
            file = null;
            try { broken.Dispose(); } catch (IOException) { }
            Console.Error.WriteLine($"[ERROR] The log file cannot be written ({e.Message}); logging to the console only.");
        }
    }
}
