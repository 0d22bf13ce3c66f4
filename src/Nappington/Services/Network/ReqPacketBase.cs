using Nappington.Engine.Platform;

namespace Nappington.Services.Network;

/// <summary>What every request tells the server: who the device is. Members travel in this order.</summary>
public class ReqPacketBase
{
    /// <summary>The advertising identifier as known when the packet is built; null until the platform has answered.</summary>
    public string? adId;
    /// <summary>The server's one device family; its form is shared with the mobile builds.</summary>
    public string device = "android";
    public string deviceId;

    public ReqPacketBase()
    {
        adId = NetworkManager.HasInstance ? NetworkManager.Instance.adID : null;
        deviceId = Platform.DeviceId;
    }
}
