/*
 * Checks the copy of app events that test devices post to a chat webhook, using a loopback server
 * in place of the real service. AppEvent builds and sends the body, while WebhookMirror holds the
 * timeout, the device list and the record of logged failures. A post goes out only when an address
 * is set and the device model is listed, so most tests arrange both first. Those settings are
 * static, so the constructor and Dispose put them back around each test. Log lines are gathered
 * through the Log events to check how failures are reported.
 */
using System.Collections.Concurrent;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Services;

namespace Nappington.Tests.Services;

public class WebhookMirrorTests : RuntimeTest
{
    const string SecretPath = "/connect-api/webhook/123/s3cr3t-token";
    /// <summary>
    /// Longest wait for a post to end, so a hanging one fails its test and does not stall the run.
    /// </summary>
    static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    readonly LoopbackServer server = new();
    /// <summary>
    /// Concurrent queues, since a post may end, and log, on a thread other than the test's.
    /// </summary>
    readonly ConcurrentQueue<string> infos = new();
    readonly ConcurrentQueue<string> errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body and the test, so this holds the value
    /// from before any change made here.
    /// </summary>
    readonly TimeSpan savedTimeout = WebhookMirror.Timeout;

    public WebhookMirrorTests()
    {
        // Failures are logged once until this reset; without it, one logged by an earlier test
        // would silence the line a later test expects.
        WebhookMirror.ResetFailureLog();
        Log.InfoLogged += infos.Enqueue;
        Log.ErrorLogged += errors.Enqueue;
    }

    public override void Dispose()
    {
        Log.InfoLogged -= infos.Enqueue;
        Log.ErrorLogged -= errors.Enqueue;
        // The empty address switches sending off again for whatever test runs next.
        GameDefine.appEventJandiURL = "";
        WebhookMirror.TestDeviceModels.Remove(Platform.DeviceModel);
        WebhookMirror.Timeout = savedTimeout;
        WebhookMirror.ResetFailureLog();
        server.Dispose();
        base.Dispose();
    }

    /// <summary>Makes this machine one of the test devices.</summary>
    static void AsTestDevice() => WebhookMirror.TestDeviceModels.Add(Platform.DeviceModel);

    string[] MirrorLines() => infos.Where(l => l.StartsWith("Webhook mirror")).ToArray();

    /// <summary>
    /// One int, one string and one bool, to show how each type is turned into text in the body.
    /// </summary>
    static Dictionary<string, object> Params() => new() { ["HOW_MANY_STAR"] = 3, ["EXTRA_TIME"] = "YES", ["IS_FIRST_SESSION"] = true };

    static async Task Settled(Task post)
    {
        // WhenAny returns whichever task ends first; if the delay wins, it is not the same object
        // as the post and the assertion fails.
        Assert.Same(post, await Task.WhenAny(post, Task.Delay(Bound)));
        Assert.Equal(TaskStatus.RanToCompletion, post.Status); // never faults into the caller
    }

    [Fact]
    public void NothingIsSentWhileNoAddressIsSet()
    {
        AsTestDevice();
        // Precondition: the device is listed, so the missing address alone must stop the post.
        Assert.Equal("", GameDefine.appEventJandiURL);

        var post = AppEvent.SendAppEventToJandi("GAME_CLEAR", 1f, Params());

        Assert.True(post.IsCompletedSuccessfully);
        Assert.False(server.Pending);
    }

    [Fact]
    public void NothingIsSentFromOtherDevices()
    {
        GameDefine.appEventJandiURL = server.Address(SecretPath);
        // The reverse case: the address is set, and only the unlisted device model holds the post
        // back.
        Assert.False(WebhookMirror.IsTestDevice(Platform.DeviceModel));

        var post = AppEvent.SendAppEventToJandi("GAME_CLEAR", 1f, Params());

        Assert.True(post.IsCompletedSuccessfully);
        Assert.False(server.Pending);
    }

    /// <summary>
    /// The third row lacks just the final letter of the second, which shows that a partial model
    /// name does not match; null is accepted and gives false.
    /// </summary>
    [Theory]
    [InlineData("samsung SM-A530N", true)]
    [InlineData("samsung SM-G986N", true)]
    [InlineData("samsung SM-G986", false)]
    [InlineData("Desktop", false)]
    [InlineData(null, false)]
    public void OnlyTheTeamsPhonesAreTestDevices(string model, bool mirrored) =>
        Assert.Equal(mirrored, WebhookMirror.IsTestDevice(model));

    [Fact]
    public async Task ATestDevicePostsTheEventAsCompactJsonWithTheChatHeaders()
    {
        AsTestDevice();
        GameDefine.appEventJandiURL = server.Address(SecretPath);

        var post = AppEvent.SendAppEventToJandi("GAME_CLEAR", 1f, Params());
        // The post is awaited only after the server has received it, because it cannot end before
        // the answer.
        var seen = await server.ReceiveAsync();
        await Settled(post);

        Assert.Equal($"POST {SecretPath} HTTP/1.1", seen.RequestLine);
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.Equal("application/vnd.tosslab.jandi-v2+json", seen.Headers["Accept"]);
        var id = Platform.DeviceId;
        // Compared as literal text, so spacing and order count: device first, then the value, then
        // the parameters as listed. The float 1 becomes "1" and true becomes "True", both as
        // strings.
        Assert.Equal(
            "{\"body\":\"GAME_CLEAR\",\"connectColor\":\"#FAC11B\",\"connectInfo\":[" +
            $"{{\"description\":\"{id}\",\"title\":\"Device ID\"}}," +
            "{\"description\":\"1\",\"title\":\"_vts\"}," +
            "{\"description\":\"3\",\"title\":\"HOW_MANY_STAR\"}," +
            "{\"description\":\"YES\",\"title\":\"EXTRA_TIME\"}," +
            "{\"description\":\"True\",\"title\":\"IS_FIRST_SESSION\"}]}",
            seen.Body);
        Assert.Empty(MirrorLines());
    }

    [Fact]
    public void WithoutAValueOrParametersTheBodyCarriesNullAndTheDeviceOnly()
    {
        // A missing value still gets its entry, holding the text "null", whereas missing
        // parameters add no entries.
        var body = AppEvent.BuildJandiBody("APPLICATION_START", null, null);
        Assert.Equal(
            "{\"body\":\"APPLICATION_START\",\"connectColor\":\"#FAC11B\",\"connectInfo\":[" +
            $"{{\"description\":\"{Platform.DeviceId}\",\"title\":\"Device ID\"}}," +
            "{\"description\":\"null\",\"title\":\"_vts\"}]}",
            body);
    }

    [Fact]
    public async Task AnUnansweredPostLeavesTheFramesRunningAndItsFailureIsLoggedOnceWithoutTheAddress()
    {
        AsTestDevice();
        GameDefine.appEventJandiURL = server.Address(SecretPath);
        // Far longer than the test takes, so the dropped connection ends the post and not the
        // timeout.
        WebhookMirror.Timeout = TimeSpan.FromMinutes(1);

        var post = AppEvent.SendAppEventToJandi("GAME_CLEAR", 1f, Params());
        // The request is read but left unanswered, which keeps the post open while the frames
        // below run.
        await server.ReceiveAsync(answer: false);
        int frame = Time.FrameCount;
        Host.Step(30);
        Assert.Equal(frame + 30, Time.FrameCount);
        Assert.False(post.IsCompleted); // still waiting for its answer

        server.DropHeld();
        await Settled(post);
        var line = Assert.Single(MirrorLines());
        // The log line may name the host, but no part of the path, which carries the token.
        Assert.Contains("127.0.0.1", line);
        Assert.DoesNotContain("s3cr3t", line);
        Assert.DoesNotContain("webhook/123", line);
        Assert.Empty(errors);
    }

    [Fact]
    public async Task TimeoutsAndUnreachableServersAreLoggedOnceAtInfoLevel()
    {
        AsTestDevice();
        // Short, so that the two posts that run into it cost under half a second together.
        WebhookMirror.Timeout = TimeSpan.FromMilliseconds(200);
        GameDefine.appEventJandiURL = server.Address(SecretPath);

        // Never accepted: the connections wait in the port's backlog until the posts give up.
        await Settled(AppEvent.SendAppEventToJandi("A", 1f));
        await Settled(AppEvent.SendAppEventToJandi("B", 1f));
        // Dispose calls this again after the test, so LoopbackServer has to accept being disposed
        // twice.
        server.Dispose(); // the port is closed now: offline
        await Settled(AppEvent.SendAppEventToJandi("C", 1f));

        // Three failures of two kinds leave one line, and it is the first timeout that wrote it.
        Assert.Contains("did not answer", Assert.Single(MirrorLines()));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/upload")]
    public void AnAddressThatIsNotHttpSendsNothingAndThrowsNothing(string address)
    {
        AsTestDevice();
        GameDefine.appEventJandiURL = address;
        // The task is already complete on return, so the address is rejected before any waiting
        // starts.
        Assert.True(AppEvent.SendAppEventToJandi("A", 1f).IsCompletedSuccessfully);
        Assert.Single(MirrorLines());
        Assert.DoesNotContain(address, MirrorLines()[0]);
    }
}
