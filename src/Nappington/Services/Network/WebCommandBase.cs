namespace Nappington.Services.Network;

/// <summary>One request to the game server: its full address, its packet and what to do with the answer.</summary>
public abstract class WebCommandBase
{
    public string? URL;

    public virtual void DoCallback(string? jsonData) { }

    public virtual ReqPacketBase? GetReqPacketBase() => null;
}
