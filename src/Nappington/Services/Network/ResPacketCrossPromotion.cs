namespace Nappington.Services.Network;

/// <summary>The cross-promotion answer: the other games to show.</summary>
public class ResPacketCrossPromotion : ResPacketBase
{
    public ResCrossPromotionData[]? targets;
}

/// <summary>One promoted game: where it leads and its three pictures' addresses.</summary>
public class ResCrossPromotionData
{
    public string? link;
    public string? banner;
    public string? icon;
    public string? popup;
}
