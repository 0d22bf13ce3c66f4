namespace Nappington.Services.Network;

/// <summary>The answer of the advertising-identifier service: the id, whether tracking is allowed, and an error text.</summary>
public delegate void AdvertisingIdCallback(string advertisingId, bool trackingEnabled, string error);

/// <summary>The platform's advertising identifier, asked for once; answers on the main thread.</summary>
public interface IAdvertisingIdService
{
    /// <summary>Starts the request; false when the platform refuses at once and <paramref name="callback"/> will never run.</summary>
    bool RequestAdvertisingIdentifier(AdvertisingIdCallback callback);
}

/// <summary>A desktop has no advertising identifier: every request is refused at once.</summary>
public sealed class DesktopAdvertisingIdService : IAdvertisingIdService
{
    public bool RequestAdvertisingIdentifier(AdvertisingIdCallback callback) => false;
}
