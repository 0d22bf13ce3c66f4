/*
 * Checks the analytics sink against real files, both when writing works and when it cannot.
 * HostedRuntime starts a headless host over a data path and can replace it in place, which is how
 * a test imitates a second run of the game. AnalyticsSdkTests logs events and reads the file back
 * from a TempFolder, while AnalyticsSdkFailureTests also collects logged errors. The SDK and Log
 * are static, so each class has to undo in Dispose what it opened or subscribed to.
 */
using System.Globalization;
using System.Text.Json;
using Nappington.Engine.Core;
using Nappington.Services;

namespace Nappington.Tests.Services;

/// <summary>The event sink over a real data folder: one JSON line per event.</summary>
public class AnalyticsSdkTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly HostedRuntime run;

    public AnalyticsSdkTests() => run = new HostedRuntime(folder.Path);

    public void Dispose()
    {
        // The runtime goes first because its Dispose also closes the sink, and the folder can only
        // be removed once its files are released.
        run.Dispose();
        folder.Dispose();
    }

    string[] Lines() => File.ReadAllLines(folder.File(AnalyticsSdk.FileName));

    static Dictionary<string, object> Params(params (string, object)[] pairs) => pairs.ToDictionary(p => p.Item1, p => p.Item2);

    [Fact]
    public void EachEventIsOneLineThatParsesBackWithItsParametersInOrder()
    {
        AnalyticsSdk.LogEvent("GAME_CLEAR", 1f, Params(("PLATFORM", "Mobile Android"), ("HOW_MANY_STAR", 3), ("IS_FIRST_SESSION", false), ("EXTRA_TIME", "NO")));
        AnalyticsSdk.LogEvent("INITIAL_LAUNCH_FUNNEL", 2.5f, Params(("STEP", "01. App Launched")));

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal(["name", "value", "parameters", "time"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("GAME_CLEAR", root.GetProperty("name").GetString());
        Assert.Equal(1f, root.GetProperty("value").GetSingle());
        var parameters = root.GetProperty("parameters").EnumerateObject().ToArray();
        Assert.Equal(["PLATFORM", "HOW_MANY_STAR", "IS_FIRST_SESSION", "EXTRA_TIME"], parameters.Select(p => p.Name));
        // Checks JSON kinds as well as names: the flag must arrive as a JSON false and the count
        // as a number, not as the texts "False" and "3".
        Assert.Equal([JsonValueKind.String, JsonValueKind.Number, JsonValueKind.False, JsonValueKind.String], parameters.Select(p => p.Value.ValueKind));
        Assert.Equal(3, parameters[1].Value.GetInt32());

        var time = root.GetProperty("time").GetString();
        Assert.EndsWith("Z", time);
        // Without these styles Parse would turn the "Z" time into local time, and the Kind check
        // below would fail.
        var parsed = DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.Equal(DateTimeKind.Utc, parsed.Kind);

        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(2.5f, second.RootElement.GetProperty("value").GetSingle());
    }

    [Fact]
    public void TextThatNeedsEscapingStaysOnItsLine()
    {
        // The raw newline is the risk here: written unescaped, it would split one event over two
        // lines and break the count of 2. The comma inside the key "USE_ITEM," is part of the key
        // and must survive too.
        const string awkward = "line one\nline \"two\", 고양이, ねこ, \\ end";
        AnalyticsSdk.LogEvent("ODD", null, Params(("USE_ITEM,", awkward)));
        AnalyticsSdk.LogEvent("NEXT", 1f, null);

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        Assert.Contains("고양이, ねこ", lines[0]); // readable in the file, not \u-escaped
        using var doc = JsonDocument.Parse(lines[0]);
        Assert.Equal(awkward, doc.RootElement.GetProperty("parameters").GetProperty("USE_ITEM,").GetString());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("value").ValueKind);
        using var next = JsonDocument.Parse(lines[1]);
        // A null parameter map is still written as an empty object, so readers of the file find
        // the property on each of these lines.
        Assert.Empty(next.RootElement.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void EventsFromManyThreadsNeverInterleave()
    {
        // Eight threads write 200 events each, giving 1600 lines. The 300-character padding makes
        // the lines long, so an interleaved write would show up as a parse failure or a wrong
        // count.
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 200; i++)
                AnalyticsSdk.LogEvent("T" + t, i, Params(("I", i), ("PAD", new string('x', 300))));
        });

        var lines = Lines();
        Assert.Equal(1600, lines.Length);
        var perThread = new int[8];
        foreach (var line in lines)
        {
            using var doc = JsonDocument.Parse(line);
            // Cuts the leading "T" from the name, so "T3" adds to slot 3.
            perThread[int.Parse(doc.RootElement.GetProperty("name").GetString()![1..])]++;
        }
        Assert.All(perThread, n => Assert.Equal(200, n));
    }

    [Fact]
    public void ANewRunAppendsToTheSameFile()
    {
        AnalyticsSdk.LogEvent("FIRST_RUN", 1f, null);
        run.Restart();
        AnalyticsSdk.LogEvent("SECOND_RUN", 1f, null);

        Assert.Equal(["FIRST_RUN", "SECOND_RUN"], Lines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public void AFullFileIsSetAsideWhenARunOpensIt()
    {
        // The limit is static and shared with other tests, hence the restore in the finally block
        // even when an assertion throws.
        var saved = AnalyticsSdk.MaxFileBytes;
        try
        {
            AnalyticsSdk.MaxFileBytes = 1000;
            // Twenty lines with 100 characters of padding each come to more than 2000 bytes, well
            // past the limit of 1000. All twenty still land in one file, and the last assertion
            // counts them in the file set aside.
            for (int i = 0; i < 20; i++) AnalyticsSdk.LogEvent("OLD", i, Params(("PAD", new string('x', 100))));
            run.Restart();
            AnalyticsSdk.Close(); // the file is checked when it is opened, not on every line
            AnalyticsSdk.LogEvent("NEW", 1f, null);

            Assert.Single(Lines());
            Assert.Equal(20, File.ReadAllLines(folder.File(AnalyticsSdk.OldFileName)).Length);
        }
        finally { AnalyticsSdk.MaxFileBytes = saved; }
    }

    [Fact]
    public void StartingTheRunRecordsTheAttributionUserId()
    {
        AttributionSdk.SetCustomUserId("device-123");
        AttributionSdk.Start();

        using var doc = JsonDocument.Parse(File.ReadAllText(folder.File(AttributionSdk.FileName)));
        Assert.Equal("device-123", doc.RootElement.GetProperty("customUserId").GetString());
        Assert.True(AttributionSdk.IsStarted);
    }
}

/// <summary>Failures of the sink: the game carries on, and the log hears of it once.</summary>
public class AnalyticsSdkFailureTests : IDisposable
{
    readonly TempFolder folder = new();
    readonly List<string> errors = new();

    public AnalyticsSdkFailureTests()
    {
        Log.EchoInfo = false;
        // Log is static, so this handler must be removed in Dispose or errors from later tests
        // would land in this list.
        Log.ErrorLogged += errors.Add;
    }

    public void Dispose()
    {
        Log.ErrorLogged -= errors.Add;
        folder.Dispose();
    }

    [Fact]
    public void WithoutADataFolderEventsStillReachListenersAndNothingIsWritten()
    {
        using var run = new HostedRuntime("");
        using var recorder = new EventRecorder();
        AnalyticsSdk.Initialize();
        AnalyticsSdk.LogEvent("A", 1f, null);
        Assert.Single(recorder.Events);
        Assert.Null(AnalyticsSdk.FilePath);
        Assert.Empty(errors);
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndNeverThrows()
    {
        // A file where the data folder should be: nothing can be created inside it.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        using var run = new HostedRuntime(blocked);
        bool? stored = null;
        AnalyticsSdk.Initialize(ok => stored = ok);
        for (int i = 0; i < 5; i++) AnalyticsSdk.LogEvent("LOST", 1f, null);
        AttributionSdk.Start();

        // Starts as null, and Assert.False rejects null as well as true, so this also proves that
        // the callback ran.
        Assert.False(stored);
        // Five lost events must give one message. The prefix filter leaves errors from other
        // sources, such as the attribution start above, out of the count.
        Assert.Single(errors, e => e.StartsWith("Analytics:"));
    }
}

/// <summary>A bare runtime over a given data folder, restartable in place.</summary>
sealed class HostedRuntime : IDisposable
{
    readonly string dataPath;
    Nappington.Engine.Hosting.HeadlessHost host;

    public HostedRuntime(string dataPath)
    {
        Log.EchoInfo = false;
        // Must be set before Start, which reads it to build the host.
        this.dataPath = dataPath;
        host = Start();
    }

    Nappington.Engine.Hosting.HeadlessHost Start() => new(new RuntimeOptions { DataPath = dataPath });

    public void Restart()
    {
        // The old host is disposed before the next one is built, so two hosts never run over the
        // same data path.
        host.Dispose();
        host = Start();
    }

    public void Dispose()
    {
        host.Dispose();
        // Closing the sink here releases its file, so that the owner of the folder can delete it
        // afterwards.
        AnalyticsSdk.Close();
    }
}
