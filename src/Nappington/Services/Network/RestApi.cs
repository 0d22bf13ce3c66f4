using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;

namespace Nappington.Services.Network;

/// <summary>
/// Sends commands over HTTP with a JSON body (also on GET) and a 10 s limit. The transfer runs on the
/// thread pool; the routine only looks at it once a frame, so the frame never waits, and the answer is
/// handled on the main thread. Failures are one logged line each and end the request.
/// </summary>
public sealed class RestApi
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    /// <summary>How long a request may take before it is dropped; tests shorten it.</summary>
    public static TimeSpan Timeout { get; internal set; } = DefaultTimeout;
    /// <summary>Answers past this size are cut off and refused: a check-in answer is a few bytes.</summary>
    public const int MaxAnswerBytes = 256 * 1024;
    /// <summary>How much of an answer the log shows.</summary>
    public const int LoggedAnswerChars = 300;

    // One client for the process, so sockets are pooled. Redirects are not followed: the address is ours.
    internal static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public IEnumerator Post(WebCommandBase cmd) => Send(HttpMethod.Post, "Post", cmd);

    public IEnumerator Get(WebCommandBase cmd) => Send(HttpMethod.Get, "GET", cmd);

    IEnumerator Send(HttpMethod method, string word, WebCommandBase cmd)
    {
        string json = NetJson.Write(cmd.GetReqPacketBase());
        string where = ServerAddress.Describe(cmd.URL);
        Log.Info($"{word} >>> {where} : {json}");
        if (!Uri.TryCreate(cmd.URL, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Server: {where} is not an http(s) address");
            yield break;
        }

        var transfer = Task.Run(() => Transfer(method, uri, Encoding.UTF8.GetBytes(json)));
        while (!transfer.IsCompleted) yield return null;

        var outcome = transfer.Result;
        if (outcome.Error != null)
        {
            Log.Error($"Server: {where} {outcome.Error}");
            yield break;
        }
        Log.Info($" <<< {where} <<< {ForLog(outcome.Answer)}");
        cmd.DoCallback(outcome.Answer);
    }

    /// <summary>The answer, or what went wrong instead.</summary>
    readonly record struct Outcome(string? Answer, string? Error);

    static async Task<Outcome> Transfer(HttpMethod method, Uri uri, byte[] body)
    {
        using var limit = new CancellationTokenSource(Timeout);
        try
        {
            using var request = new HttpRequestMessage(method, uri) { Content = new ByteArrayContent(body) };
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return new Outcome(null, $"answered {(int)response.StatusCode} {response.ReasonPhrase}");
            var answer = await ReadLimited(response.Content, MaxAnswerBytes, limit.Token).ConfigureAwait(false);
            return answer == null
                ? new Outcome(null, $"answered more than {MaxAnswerBytes / 1024} KB")
                : new Outcome(Encoding.UTF8.GetString(answer), null);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(null, $"did not answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            return new Outcome(null, $"could not be reached ({e.HttpRequestError})");
        }
        catch (IOException e)
        {
            return new Outcome(null, $"broke off the answer ({e.GetType().Name})");
        }
    }

    /// <summary>The whole body, or null when it is longer than <paramref name="maxBytes"/> (the rest is never read).</summary>
    internal static async Task<byte[]?> ReadLimited(HttpContent content, int maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    /// <summary>One line, cut short: an answer cannot forge log lines or flood the log.</summary>
    internal static string ForLog(string? answer)
    {
        if (answer == null) return "";
        var cut = answer.Length > LoggedAnswerChars ? answer[..LoggedAnswerChars] + "…" : answer;
        var sb = new StringBuilder(cut.Length);
        foreach (var c in cut) sb.Append(char.IsControl(c) ? ' ' : c);
        return sb.ToString();
    }
}
