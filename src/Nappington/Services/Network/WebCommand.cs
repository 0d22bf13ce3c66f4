/*
 * Ties a request packet to the typed handling of its answer. The factories fill a command and fix
 * its full address; NetworkManager then runs it through RestApi, which serialises the packet and
 * passes the answer text to DoCallback. A failed transfer ends before that call, so the completion
 * only ever sees a parsed packet.
 */
using System.Text.Json;
using Nappington.Engine.Core;

namespace Nappington.Services.Network;

public delegate void NetReqCompleteHandler<in RES_PACKET>(RES_PACKET packet) where RES_PACKET : ResPacketBase;

/// <summary>A request whose answer is parsed as <typeparamref name="RES_PACKET"/> and handed to its completion.</summary>
public class WebCommand<RES_PACKET> : WebCommandBase where RES_PACKET : ResPacketBase
{
    public NetReqCompleteHandler<RES_PACKET>? OnComplete;
    public ReqPacketBase? req;
    public RES_PACKET? res;
    public string? subUrl;
    /// <summary>Names the one member an answer is wrapped into before parsing; empty for a bare answer.</summary>
    public string packetShell = "";

    /// <summary>
    /// The address is built now, so a later change of the server setting does not reach this
    /// command; "check" gives a path of /check/nappington/prod/.
    /// </summary>
    public static WebCommand<RES_PACKET> MakeForm(string subUrl, ReqPacketBase req, NetReqCompleteHandler<RES_PACKET> callback, string packetShell) =>
        Make(subUrl, req, callback, packetShell).MakeParam(NetworkManager.GetURL(subUrl));

    public static WebCommand<RES_PACKET> MakeForm_Public(string subUrl, ReqPacketBase req, NetReqCompleteHandler<RES_PACKET> callback, string packetShell) =>
        Make(subUrl, req, callback, packetShell).MakeParam(NetworkManager.GetURL_Public(subUrl));

    static WebCommand<RES_PACKET> Make(string subUrl, ReqPacketBase req, NetReqCompleteHandler<RES_PACKET> callback, string packetShell) => new()
    {
        subUrl = subUrl,
        req = req,
        OnComplete = callback,
        packetShell = packetShell ?? "",
    };

    public WebCommand<RES_PACKET> MakeParam(string url)
    {
        URL = url;
        return this;
    }

    public override ReqPacketBase? GetReqPacketBase() => req;

    /// <summary>Parses the answer; one that does not parse is logged and its completion never runs.</summary>
    public override void DoCallback(string? jsonData)
    {
        // With the shell "targets", the answer [] becomes {"targets":[]}, so a bare array can fill
        // one member of the packet.
        if (!string.IsNullOrEmpty(packetShell)) jsonData = "{\"" + packetShell + "\":" + jsonData + "}";
        RES_PACKET? packet;
        try
        {
            packet = JsonSerializer.Deserialize<RES_PACKET>(jsonData ?? "", NetJson.Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            Log.Error($"Server: the answer of {ServerAddress.Describe(URL)} is not a {typeof(RES_PACKET).Name} ({NetJson.Reason(e)})");
            return;
        }
        // The JSON text null parses without an exception but yields no packet, whereas empty text
        // throws above.
        if (packet == null)
        {
            Log.Error($"Server: the answer of {ServerAddress.Describe(URL)} is empty");
            return;
        }
        // Stays outside the try, so an exception from the completion is not logged as a bad
        // answer.
        OnComplete?.Invoke(packet);
    }
}
