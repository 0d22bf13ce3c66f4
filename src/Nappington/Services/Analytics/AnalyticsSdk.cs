using System.Text;
using Nappington.Engine.Core;

namespace Nappington.Services;

/// <summary>
/// Our analytics event sink: every event becomes one JSON line appended to analytics.jsonl in the player's
/// data folder. One writer stays open (flushed after each line); calls from any thread are serialised, and
/// nothing here ever throws into the game.
/// </summary>
public static class AnalyticsSdk
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Where a full event file is moved when a run opens it (one generation is kept).</summary>
    public const string OldFileName = "analytics.old.jsonl";

    /// <summary>A file larger than this is set aside when it is opened, so the folder never grows without bound.</summary>
    internal static long MaxFileBytes = 8L * 1024 * 1024;

    static readonly object Gate = new();
    static StreamWriter? writer;
    static string? openFolder;
    static bool errorLogged;
    static bool noFolderLogged;

    /// <summary>Raised after each event is handed over (on the caller's thread); tools and tests listen here.</summary>
    public static event Action<AnalyticsEvent>? Logged;

    public static bool IsInitialized { get; private set; }

    /// <summary>The file events go to, or null while the game has no data folder.</summary>
    public static string? FilePath
    {
        get
        {
            var folder = Application.DataPath;
            return string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, FileName);
        }
    }

    /// <summary>Opens the event file; <paramref name="onComplete"/> hears whether events will be stored.</summary>
    public static void Initialize(Action<bool>? onComplete = null)
    {
        bool ready;
        lock (Gate)
        {
            ready = EnsureWriter() != null;
            IsInitialized = true;
        }
        try { onComplete?.Invoke(ready); }
        catch (Exception e) { Log.Error($"Analytics: initialise completion failed: {e.Message}"); }
    }

    /// <summary>Appends one event. Events logged before <see cref="Initialize"/> are stored all the same.</summary>
    public static void LogEvent(string name, float? valueToSum, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        AnalyticsEvent e;
        try
        {
            e = new AnalyticsEvent(name, valueToSum, parameters, DateTime.UtcNow);
            var line = e.ToJsonLine();
            lock (Gate)
            {
                var w = EnsureWriter();
                w?.WriteLine(line);
            }
        }
        catch (Exception ex)
        {
            ReportWriteFailure(ex);
            return;
        }
        try { Logged?.Invoke(e); }
        catch (Exception ex) { Log.Error($"Analytics: a listener failed on {name}: {ex.Message}"); }
    }

    /// <summary>Closes the file; the next event opens it again.</summary>
    public static void Close()
    {
        lock (Gate) CloseWriter();
    }

    /// <summary>Under <see cref="Gate"/>: the writer for the current data folder, opened on first need.</summary>
    static StreamWriter? EnsureWriter()
    {
        var folder = Application.DataPath;
        if (string.IsNullOrEmpty(folder))
        {
            CloseWriter();
            if (!noFolderLogged)
            {
                noFolderLogged = true;
                Log.Info("Analytics: no data folder; events are not stored.");
            }
            return null;
        }
        if (writer != null && openFolder == folder) return writer;
        CloseWriter();
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            var existing = new FileInfo(path);
            if (existing.Exists && existing.Length > MaxFileBytes) File.Move(path, Path.Combine(folder, OldFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
            openFolder = folder;
            errorLogged = false;
        }
        catch (Exception e)
        {
            ReportWriteFailure(e);
            writer = null;
            openFolder = null;
        }
        return writer;
    }

    static void CloseWriter()
    {
        try { writer?.Dispose(); }
        catch (Exception e) { ReportWriteFailure(e); }
        writer = null;
        openFolder = null;
    }

    static void ReportWriteFailure(Exception e)
    {
        if (errorLogged) return;
        errorLogged = true;
        Log.Error($"Analytics: events cannot be stored ({e.GetType().Name}: {e.Message}); later failures are not logged.");
    }
}
