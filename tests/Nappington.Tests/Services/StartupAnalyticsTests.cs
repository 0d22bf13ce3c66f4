/*
 * Boots the game on a temporary folder, steps its frames by hand and reads back what it wrote
 * there. Every test starts with Boot and then Host.Step; Relaunch starts another run, and what an
 * earlier run left in the folder decides what is sent again. Names and Last parse the analytics
 * file as one JSON object per line, oldest first, so the tests can check order as well as content.
 */
using System.Text.Json;
using Nappington.Engine.Platform;
using Nappington.Services;

namespace Nappington.Tests.Services;

/// <summary>What the start sequence reports, read back from the analytics file of a real data folder.</summary>
public class StartupAnalyticsTests : GameTest
{
    readonly TempFolder folder = new();

    public override void Dispose()
    {
        // The game is torn down first because it was booted on this folder.
        base.Dispose();
        folder.Dispose();
    }

    string[] Names()
    {
        var path = folder.File(AnalyticsSdk.FileName);
        // A file not yet written counts as no events, which lets the first test check the frame
        // before anything is sent.
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToArray();
    }

    JsonElement Last(string name) =>
        File.ReadAllLines(folder.File(AnalyticsSdk.FileName)).Select(l => JsonDocument.Parse(l).RootElement)
            .Last(e => e.GetProperty("name").GetString() == name);

    [Fact]
    public void TheFirstLaunchReportsTheFunnelStepOnTheSecondFrameAndTheStartTwoSecondsLater()
    {
        Boot(dataPath: folder.Path);
        Host.Step();
        Assert.Empty(Names());
        Host.Step();
        Assert.Equal(["INITIAL_LAUNCH_FUNNEL"], Names());
        var step = Last("INITIAL_LAUNCH_FUNNEL").GetProperty("parameters");
        Assert.Equal("01. App Launched", step.GetProperty("STEP").GetString());
        Assert.Equal("Mobile Android", step.GetProperty("PLATFORM").GetString());

        // Frames 3 to 121 stay silent and frame 122 sends the start: 120 frames after the funnel
        // step, or two seconds at 60 frames a second.
        Host.Step(119);
        Assert.Equal(["INITIAL_LAUNCH_FUNNEL"], Names());
        Host.Step();
        Assert.Equal(["INITIAL_LAUNCH_FUNNEL", "APPLICATION_START"], Names());
        var start = Last("APPLICATION_START").GetProperty("parameters");
        // The sequences are compared in order, so moving a parameter fails this as surely as
        // dropping one.
        Assert.Equal(["VERSION_MOBILE_CLIENT", "PLATFORM", "OS_VERSION", "DEVICE_MODEL", "PLAYER_ID", "IS_FIRST_SESSION", "PLAYER_DAYS_SINCE_INSTALL"],
            start.EnumerateObject().Select(p => p.Name));
        Assert.Equal(Platform.DeviceId, start.GetProperty("PLAYER_ID").GetString());
    }

    [Fact]
    public void TheFunnelStepIsSentOncePerInstallationButTheStartEveryLaunch()
    {
        Boot(dataPath: folder.Path);
        // 130 frames is past the 122 a launch needs to send its start event.
        Host.Step(130);
        Relaunch();
        Host.Step(130);
        Relaunch();
        Host.Step(130);

        Assert.Equal(["INITIAL_LAUNCH_FUNNEL", "APPLICATION_START", "APPLICATION_START", "APPLICATION_START"], Names());
    }

    [Fact]
    public void OtherFunnelStepsCanBeSentAgainInTheNextRun()
    {
        Boot(dataPath: folder.Path);
        Host.Step(3);
        AppEvent.Instance.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._02_Tutorial_Step1);
        // The second call in the same run adds no line; only the call after Relaunch does, which
        // gives two tutorial lines from three calls.
        AppEvent.Instance.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._02_Tutorial_Step1);
        Relaunch();
        Host.Step(3);
        AppEvent.Instance.SendAppEventInitialLanchFunnel(InitialLaunchFunnelSteps._02_Tutorial_Step1);

        var steps = File.ReadAllLines(folder.File(AnalyticsSdk.FileName)).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("name").GetString() == "INITIAL_LAUNCH_FUNNEL")
            .Select(e => e.GetProperty("parameters").GetProperty("STEP").GetString());
        Assert.Equal(["01. App Launched", "02. Tutorial_Step1", "02. Tutorial_Step1"], steps);
    }

    [Fact]
    public void TheRunRecordsTheDeviceAsTheAttributionUser()
    {
        Boot(dataPath: folder.Path);
        Host.Step(3);
        // Unlike the analytics file, this one is parsed whole, as a single JSON document.
        using var doc = JsonDocument.Parse(File.ReadAllText(folder.File(AttributionSdk.FileName)));
        Assert.Equal(Platform.DeviceId, doc.RootElement.GetProperty("customUserId").GetString());
    }
}
