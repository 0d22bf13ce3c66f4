/*
 * Supplies the shared pieces of the analytics tests: a listener that collects logged events, a
 * player state with settable values, and a scratch directory. EventRecorder subscribes to the
 * static AnalyticsSdk.Logged event when built and unsubscribes when disposed, so a test must
 * dispose it or later tests keep feeding it. TempFolder likewise owns its directory from
 * construction to disposal.
 */
using Nappington.Services;

namespace Nappington.Tests.Services;

/// <summary>Collects every event handed to the analytics layer while it lives.</summary>
sealed class EventRecorder : IDisposable
{
    /// <summary>
    /// Guards the list, since a test may log from several threads. Readers get an array copy, which
    /// later events or Clear leave unchanged.
    /// </summary>
    readonly object gate = new();
    readonly List<AnalyticsEvent> events = new();

    public EventRecorder() => AnalyticsSdk.Logged += OnLogged;

    void OnLogged(AnalyticsEvent e)
    {
        lock (gate) events.Add(e);
    }

    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (gate) return events.ToArray(); }
    }

    public AnalyticsEvent Single() => Assert.Single(Events);

    public IReadOnlyList<AnalyticsEvent> Named(string name) => Events.Where(e => e.Name == name).ToArray();

    public void Clear()
    {
        lock (gate) events.Clear();
    }

    public void Dispose() => AnalyticsSdk.Logged -= OnLogged;
}

/// <summary>A player with a distinct value in every field, so a parameter read from the wrong source shows.</summary>
sealed class FakeAnalyticsContext : IAnalyticsContext
{
    public bool IsFirstPlay { get; set; } = true;
    public int DaysSinceInstall { get; set; } = 4;
    public bool IsWatchReward { get; set; } = true;
    public bool IsPayment { get; set; }
    public int TotalPlayCount { get; set; } = 11;
    public int SessionPlayCount { get; set; } = 3;
    public int TotalInteractionCount { get; set; } = 21;
    public int CoinBalance { get; set; } = 500;
    public int JewelBalance { get; set; } = 60;
    public int Difficulty { get; set; } = 2;
    public int CurrentStagePlayCount { get; set; } = 5;
}

/// <summary>A temporary data folder, removed afterwards.</summary>
sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "napp-analytics-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // Closed first, because a sink file still open in this folder can make the delete fail. A
        // failed delete is swallowed so that cleanup does not fail the test.
        AnalyticsSdk.Close();
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
