using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Nappington.Tests.Services;

/// <summary>One HTTP request as it arrived on the wire.</summary>
sealed record SeenRequest(string RequestLine, IReadOnlyDictionary<string, string> Headers, string Body);

/// <summary>
/// A bare HTTP listener on a loopback port: reads requests and answers them (or holds them open). Every
/// wait is bounded, and disposing it closes the port and every held connection.
/// </summary>
sealed class LoopbackServer : IDisposable
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly List<TcpClient> held = new();

    public LoopbackServer() => listener.Start();

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Address(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>True when a connection is waiting to be accepted.</summary>
    public bool Pending => listener.Pending();

    /// <summary>Accepts one connection and reads one request; answers 200 unless told to hold it.</summary>
    public Task<SeenRequest> ReceiveAsync(bool answer = true) => ReceiveAsync(answer, "200 OK", Array.Empty<byte>());

    /// <summary>Accepts one connection, reads one request and answers it with this status line and body.</summary>
    public Task<SeenRequest> ReceiveAsync(string status, string body) => ReceiveAsync(true, status, Encoding.UTF8.GetBytes(body));

    /// <summary>The same with a body of raw bytes.</summary>
    public Task<SeenRequest> ReceiveAsync(string status, byte[] body) => ReceiveAsync(true, status, body);

    async Task<SeenRequest> ReceiveAsync(bool answer, string status, byte[] content)
    {
        using var limit = new CancellationTokenSource(Limit);
        var client = await listener.AcceptTcpClientAsync(limit.Token);
        var stream = client.GetStream();
        var seen = await ReadRequest(stream, limit.Token);
        if (answer)
        {
            var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n");
            var reply = head.Concat(content).ToArray();
            await stream.WriteAsync(reply, limit.Token);
            client.Dispose();
        }
        else
        {
            lock (held) held.Add(client);
        }
        return seen;
    }

    /// <summary>Drops every held connection without an answer.</summary>
    public void DropHeld()
    {
        lock (held)
        {
            foreach (var c in held) c.Client.Close(0);
            held.Clear();
        }
    }

    static async Task<SeenRequest> ReadRequest(NetworkStream stream, CancellationToken token)
    {
        var data = new List<byte>();
        var buffer = new byte[4096];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int n = await stream.ReadAsync(buffer, token);
            if (n == 0) throw new IOException("connection closed inside the headers");
            data.AddRange(buffer.AsSpan(0, n).ToArray());
            headerEnd = IndexOf(data, "\r\n\r\n"u8.ToArray());
        }
        var head = Encoding.ASCII.GetString(data.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in head.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
        int length = headers.TryGetValue("Content-Length", out var text) ? int.Parse(text) : 0;
        int bodyStart = headerEnd + 4;
        while (data.Count - bodyStart < length)
        {
            int n = await stream.ReadAsync(buffer, token);
            if (n == 0) throw new IOException("connection closed inside the body");
            data.AddRange(buffer.AsSpan(0, n).ToArray());
        }
        var body = Encoding.UTF8.GetString(data.GetRange(bodyStart, length).ToArray());
        return new SeenRequest(head[0], headers, body);
    }

    static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            int k = 0;
            while (k < pattern.Length && data[i + k] == pattern[k]) k++;
            if (k == pattern.Length) return i;
        }
        return -1;
    }

    public void Dispose()
    {
        DropHeld();
        listener.Stop();
    }
}
