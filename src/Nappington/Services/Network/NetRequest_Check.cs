namespace Nappington.Services.Network;

/// <summary>The check-in: the device says it is here. The game does not use the answer.</summary>
public static class NetRequest_Check
{
    public const string subUrl = "check";

    public static void Request(NetReqCompleteHandler<ResPacketBase>? callback)
    {
        var cmd = WebCommand<ResPacketBase>.MakeForm(subUrl, new ReqPacketBase(), packet => callback?.Invoke(packet), "");
        NetworkManager.Instance.Post(cmd);
    }
}
