using System.Collections.Concurrent;
using System.Text.Json;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Engine.Storage;
using Nappington.Services.Network;
using Nappington.Tests.App;

namespace Nappington.Tests.Services;

/// <summary>The check-in and the cross-promotion request against a real HTTP listener on the loopback address.</summary>
public class ServerTests : GameTest
{
    readonly LoopbackServer server = new();
    readonly ConcurrentQueue<string> infos = new();
    readonly ConcurrentQueue<string> errors = new();

    public ServerTests()
    {
        NetworkManager.ResetOffLog();
        Log.InfoLogged += infos.Enqueue;
        Log.ErrorLogged += errors.Enqueue;
        GameDefine.serverURL = server.Address("");
    }

    public override void Dispose()
    {
        Log.InfoLogged -= infos.Enqueue;
        Log.ErrorLogged -= errors.Enqueue;
        GameDefine.serverURL = "";
        RestApi.Timeout = RestApi.DefaultTimeout;
        NetworkManager.AdvertisingIds = new DesktopAdvertisingIdService();
        NetworkManager.ResetOffLog();
        base.Dispose();
        server.Dispose();
    }

    /// <summary>Runs frames until the task ends; the frames keep coming while the request is on the wire.</summary>
    T Pump<T>(Task<T> task, int maxFrames = 3000)
    {
        int frames = 0;
        while (!task.IsCompleted && frames < maxFrames)
        {
            Host.Step();
            frames++;
            Thread.Sleep(2);
        }
        Assert.True(task.IsCompleted, "the server saw nothing");
        return task.Result;
    }

    /// <summary>A few frames, with the thread pool given time to deliver an answer.</summary>
    void Settle(int frames = 30)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>The next request, answered as the real server answers a check-in.</summary>
    Task<SeenRequest> CheckIn() => server.ReceiveAsync("200 OK", "{\"message\":\"ok\"}");

    string[] ServerLines(ConcurrentQueue<string> log) => log.Where(l => l.StartsWith("Server")).ToArray();

    [Fact]
    public void TheGameChecksInAtStartAndOnEveryReturnFromTheBackground()
    {
        var first = CheckIn();
        Boot();
        var seen = Pump(first);
        Assert.Equal("POST /check/nappington/prod/ HTTP/1.1", seen.RequestLine);
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.Equal($"{{\"adId\":null,\"device\":\"android\",\"deviceId\":\"{Store.GetString(Platform.DeviceIdKey)}\"}}", seen.Body);
        Assert.Contains(infos, l => l.StartsWith("Post >>> " + server.Address("/check/nappington/prod/") + " : {"));

        Application.NotifyPause(true);
        Settle();
        Assert.False(server.Pending);
        var again = CheckIn();
        Application.NotifyPause(false);
        Assert.Equal(seen.Body, Pump(again).Body);
        Assert.Empty(errors);
    }

    [Fact]
    public void TheCrossPromotionIsAGetThatCarriesTheBodyAndHandsOverItsParsedAnswer()
    {
        var checkIn = CheckIn();
        Boot();
        Pump(checkIn);

        var answer = server.ReceiveAsync("200 OK", "{\"message\":\"ok\",\"extra\":7,\"targets\":[{\"link\":\"https://a.test/\",\"banner\":\"b.png\",\"icon\":\"i.png\",\"popup\":null}]}");
        var got = new List<ResPacketCrossPromotion>();
        NetRequest_CrossPromotion.Request(p => got.Add(p));
        var seen = Pump(answer);
        Assert.Equal("GET /xpromo/nappington/android HTTP/1.1", seen.RequestLine);
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.StartsWith("{\"adId\":null,\"device\":\"android\",\"deviceId\":", seen.Body);
        Assert.True(Host.RunUntil(() => { Thread.Sleep(2); return got.Count > 0; }, 2000));
        var packet = Assert.Single(got);
        Assert.Equal("ok", packet.message);
        var target = Assert.Single(packet.targets);
        Assert.Equal(("https://a.test/", "b.png", "i.png", null), (target.link, target.banner, target.icon, target.popup));
        Assert.Contains(infos, l => l.StartsWith(" <<< " + server.Address("/xpromo/nappington/android") + " <<< {"));
    }

    public static TheoryData<string, string, string> Failures => new()
    {
        // status line, body (null: no answer at all) → what the one logged line says
        { "500 Internal Server Error", "{}", "answered 500" },
        { "200 OK", "<html>not json</html>", "is not a ResPacketBase (bad JSON at line 1, byte 1)" },
        { "200 OK", "{\"message\":\n  7}", "is not a ResPacketBase (bad JSON at line 2, byte 4)" },
        { "200 OK", "", "is not a ResPacketBase" },
        { "200 OK", new string(' ', RestApi.MaxAnswerBytes) + "{}", "answered more than 256 KB" },
        { null, null, "did not answer within 0.5 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedRequestIsOneLoggedLineAndNoCompletion(string status, string body, string said)
    {
        var checkIn = CheckIn();
        Boot();
        Pump(checkIn);
        RestApi.Timeout = TimeSpan.FromSeconds(0.5);

        var seen = status == null ? server.ReceiveAsync(answer: false) : server.ReceiveAsync(status, body);
        int completions = 0;
        NetRequest_Check.Request(_ => completions++);
        Pump(seen);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (errors.IsEmpty && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            Host.Step();
            frames++;
            Thread.Sleep(1);
        }
        Settle();
        Assert.Equal(0, completions);
        var line = Assert.Single(ServerLines(errors));
        Assert.Contains(said, line);
        Assert.DoesNotContain("\n", line);
        // An unanswered request is waited out across frames, never inside one.
        if (status == null) Assert.True(frames > 10, "the frames stopped while the request was out");
    }

    [Fact]
    public void AnAnswerIsParsedInsideItsShellWhenTheCommandHasOne()
    {
        Boot();
        var got = new List<ResPacketBase>();
        var cmd = WebCommand<ResPacketBase>.MakeForm("check", new ReqPacketBase(), got.Add, "message");
        Assert.Equal(server.Address("/check/nappington/prod/"), cmd.URL);
        cmd.DoCallback("\"wrapped\"");
        Assert.Equal("wrapped", Assert.Single(got).message);
    }

    sealed class AnsweringIds : IAdvertisingIdService
    {
        public AdvertisingIdCallback Answer;
        public bool RequestAdvertisingIdentifier(AdvertisingIdCallback callback)
        {
            Answer = callback;
            return true;
        }
    }

    [Fact]
    public void APlatformWithAnAdvertisingIdentifierChecksInOnceItHasAnswered()
    {
        var ids = new AnsweringIds();
        NetworkManager.AdvertisingIds = ids;
        Boot();
        Settle();
        Assert.False(server.Pending);
        Assert.NotNull(ids.Answer);

        var seen = CheckIn();
        ids.Answer("ad-1234", true, "");
        Assert.Equal("ad-1234", NetworkManager.Instance.adID);
        Assert.StartsWith("{\"adId\":\"ad-1234\",\"device\":\"android\",", Pump(seen).Body);
        Assert.Contains("advertisingId ad-1234 True ", infos);
    }

    [Theory]
    [InlineData("", "no address set")]
    [InlineData("ftp://x", "not an http(s) address")]
    public void WithoutAUsableAddressNothingIsSentAndThatIsLoggedOnce(string setting, string said)
    {
        GameDefine.serverURL = setting;
        Boot();
        Settle();
        NetRequest_Check.Request(null);
        NetRequest_CrossPromotion.Request(null);
        Settle();
        Assert.False(server.Pending);
        Assert.Contains(said, Assert.Single(ServerLines(infos)));
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080", true, "http://127.0.0.1:8080")]
    [InlineData("https://game.example.test/", true, "https://game.example.test")]
    [InlineData("https://game.example.test/api/", true, "https://game.example.test/api")]
    [InlineData("ftp://x", false, null)]
    [InlineData("game.example.test", false, null)]
    [InlineData("https://game.example.test/?key=1", false, null)]
    [InlineData("https://game.example.test/\n", false, null)]
    [InlineData("https://game.example.test/#top", false, null)]
    [InlineData("", false, null)]
    public void TheAddressSettingIsCheckedAndNormalised(string text, bool ok, string normalised)
    {
        Assert.Equal(ok, ServerAddress.TryParse(text, out var url));
        Assert.Equal(normalised, url);
    }

    [Fact]
    public void TheLogNeverShowsCredentialsOrTheQueryOfAnAddress()
    {
        Assert.Equal("https://game.example.test:8443/check/", ServerAddress.Describe("https://user:s3cret@game.example.test:8443/check/?token=s3cret"));
        Assert.Equal("https://game.example.test/check/", ServerAddress.Describe("https://game.example.test:443/check/"));
    }

    [Theory]
    // bytes past the limit (negative: short of it) → the answer is read
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(9000, false)]
    public async Task AnAnswerUpToTheLimitIsReadWholeAndALongerOneIsRefused(int beyond, bool read)
    {
        var body = new byte[RestApi.MaxAnswerBytes + beyond];
        body.AsSpan().Fill((byte)'x');
        using var content = new ByteArrayContent(body);
        var answer = await RestApi.ReadLimited(content, RestApi.MaxAnswerBytes, CancellationToken.None);
        Assert.Equal(read ? body.Length : -1, answer?.Length ?? -1);
    }

    [Fact]
    public void AnAnswerReachesTheLogOnOneShortLine()
    {
        Assert.Equal("{\"a\": 1}  x", RestApi.ForLog("{\"a\":\n1}\r\nx"));
        var logged = RestApi.ForLog(new string('y', RestApi.LoggedAnswerChars + 50));
        Assert.Equal(new string('y', RestApi.LoggedAnswerChars) + "…", logged);
        Assert.Equal(new string('z', RestApi.LoggedAnswerChars), RestApi.ForLog(new string('z', RestApi.LoggedAnswerChars)));
    }

    [Fact]
    public async Task AHeadlessRunChecksInOnceWithTheServerGivenOnTheCommandLine()
    {
        var seen = CheckIn();
        var dir = GameProcess.NewDataDir();
        var run = await Task.Run(() => GameProcess.Run(dir, "--headless", "--frames", "600", "--server", server.Address("")));
        Assert.True(0 == run.ExitCode, run.Err);
        var request = await seen;
        string deviceId;
        using (var store = new SqlitePreferenceStore(Path.Combine(dir, SqlitePreferenceStore.DefaultFileName)))
            deviceId = store.GetString(Platform.DeviceIdKey);
        Assert.Equal("POST /check/nappington/prod/ HTTP/1.1", request.RequestLine);
        Assert.Equal($"{{\"adId\":null,\"device\":\"android\",\"deviceId\":\"{deviceId}\"}}", request.Body);
        Assert.False(server.Pending);
    }
}
