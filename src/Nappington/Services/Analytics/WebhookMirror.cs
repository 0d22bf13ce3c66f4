using System.Net.Http.Headers;
using System.Text;
using Nappington.Core;
using Nappington.Engine.Core;

namespace Nappington.Services;

/// <summary>
/// Posts a JSON body to the team chat's incoming webhook. The post runs on the thread pool with a timeout
/// and is never awaited by the game; failures (offline is normal) are logged once, at info level. The
/// address is a secret: only its scheme and host ever reach the log.
/// </summary>
public static class WebhookMirror
{
    public const string AcceptHeader = "application/vnd.tosslab.jandi-v2+json";

    // One client for the process: sockets are pooled, not opened per post.
    static readonly HttpClient Client = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    static int failureLogged;

    /// <summary>How long one post may take before it is dropped.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The device models whose events are mirrored (the team's test phones).</summary>
    public static readonly HashSet<string> TestDeviceModels = new(StringComparer.Ordinal)
    {
        "samsung SM-A530N",
        "samsung SM-G986N",
    };

    /// <summary>The webhook address from the settings; empty means nothing is sent.</summary>
    public static string Address => GameDefine.appEventJandiURL ?? "";

    public static bool IsTestDevice(string deviceModel) => deviceModel != null && TestDeviceModels.Contains(deviceModel);

    /// <summary>
    /// Starts the post and returns at once. The task ends when the post has finished or failed, and never
    /// faults; without a usable address it is already complete and nothing is sent.
    /// </summary>
    public static Task Post(string json)
    {
        var address = Address;
        if (address.Length == 0 || json == null) return Task.CompletedTask;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            LogFailureOnce("the webhook address is not an http(s) address");
            return Task.CompletedTask;
        }
        var body = Encoding.UTF8.GetBytes(json);
        return Task.Run(() => Send(uri, body));
    }

    static async Task Send(Uri uri, byte[] body)
    {
        try
        {
            using var timeout = new CancellationTokenSource(Timeout);
            using var request = new HttpRequestMessage(HttpMethod.Post, uri);
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            request.Headers.TryAddWithoutValidation("Accept", AcceptHeader);
            // The answer is not read: only the headers are waited for.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                LogFailureOnce($"{Describe(uri)} answered {(int)response.StatusCode}");
        }
        catch (OperationCanceledException)
        {
            LogFailureOnce($"{Describe(uri)} did not answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            LogFailureOnce($"{Describe(uri)} could not be reached ({e.GetType().Name})");
        }
    }

    /// <summary>Scheme and host only; the path and query of a webhook address are its key.</summary>
    internal static string Describe(Uri uri) => uri == null ? "(none)" : $"{uri.Scheme}://{uri.Host}/…";

    static void LogFailureOnce(string what)
    {
        if (Interlocked.Exchange(ref failureLogged, 1) != 0) return;
        Log.Info($"Webhook mirror: {what}; further failures are not logged.");
    }

    /// <summary>Lets the next failure be logged again (tests, a new run).</summary>
    internal static void ResetFailureLog() => Interlocked.Exchange(ref failureLogged, 0);
}
