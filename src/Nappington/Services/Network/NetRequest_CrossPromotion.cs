namespace Nappington.Services.Network;

/// <summary>The other games to promote; defined for the server's sake, asked for by no flow yet.</summary>
public static class NetRequest_CrossPromotion
{
    public const string subUrl = "xpromo";

    public static void Request(NetReqCompleteHandler<ResPacketCrossPromotion> callback)
    {
        var cmd = WebCommand<ResPacketCrossPromotion>.MakeForm_Public(subUrl, new ReqPacketBase(), packet => callback?.Invoke(packet), "");
        NetworkManager.Instance.Get(cmd);
    }
}
