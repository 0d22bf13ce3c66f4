using Nappington.Core;
using Nappington.Engine.Core;

namespace Nappington.Services.Network;

/// <summary>
/// The game server: its base address (a setting, empty by default), the project key, the device's
/// advertising identifier, and the check-in at start and on every return from the background. Without
/// an address nothing is sent; offline is normal and never shown to the player.
/// </summary>
public sealed class NetworkManager : MonoSingleton<NetworkManager>
{
    public const string projectKey = "nappington";

    /// <summary>Where the platform's advertising identifier comes from; the desktop has none.</summary>
    public static IAdvertisingIdService AdvertisingIds = new DesktopAdvertisingIdService();

    public string? adID;
    public RestApi? api;

    static bool offLogged;

    /// <summary>The base address without a trailing slash; "" when none or not an http(s) address.</summary>
    public static string URL => ServerAddress.TryParse(GameDefine.serverURL, out var url) ? url : "";

    public static string GetURL(string subURL) => string.Format("{0}/{1}/{2}/prod/", URL, subURL, projectKey);

    public static string GetURL_Public(string subURL) => string.Format("{0}/{1}/{2}/android", URL, subURL, projectKey);

    /// <summary>Creates the manager, which checks in before its first frame.</summary>
    public static NetworkManager Install() => Instance;

    protected override void Awake()
    {
        base.Awake();
        api = new RestApi();
    }

    protected override void Start()
    {
        if (!AdvertisingIds.RequestAdvertisingIdentifier(GetAdIDCallback)) NetRequest_Check.Request(null);
    }

    public void GetAdIDCallback(string advertisingId, bool trackingEnabled, string error)
    {
        adID = advertisingId;
        NetRequest_Check.Request(null);
        Log.Info("advertisingId " + advertisingId + " " + trackingEnabled + " " + error);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) NetRequest_Check.Request(null);
    }

    public void Post(WebCommandBase cmd)
    {
        if (!CanSend(cmd)) return;
        api ??= new RestApi();
        StartCoroutine(api.Post(cmd));
    }

    public void Get(WebCommandBase cmd)
    {
        if (!CanSend(cmd)) return;
        api ??= new RestApi();
        StartCoroutine(api.Get(cmd));
    }

    static bool CanSend(WebCommandBase cmd)
    {
        if (cmd == null) return false;
        if (URL.Length > 0) return true;
        if (!offLogged)
        {
            offLogged = true;
            Log.Info(string.IsNullOrWhiteSpace(GameDefine.serverURL)
                ? "Server: no address set, so no requests are sent"
                : "Server: the address setting is not an http(s) address, so no requests are sent");
        }
        return false;
    }

    /// <summary>Lets the next refused request say so again (tests, a new run).</summary>
    internal static void ResetOffLog() => offLogged = false;
}
