namespace Nappington.Player;

/// <summary>
/// How the ledger tells the player that goods are missing. The popup layer installs its own through
/// <see cref="LedgerHooks.Prompts"/>; until then the default only writes the request to the log.
/// </summary>
public interface ILedgerPrompts
{
    /// <summary>Not enough jewels: open the jewel shop popup.</summary>
    void OpenJewelShop();

    /// <summary>Not enough hearts: open the heart top-up popup.</summary>
    void OpenNeedHeart();

    /// <summary>Show the short message popup with the text of a Localize key.</summary>
    void ShowMessageKey(string localizeKey);
}
