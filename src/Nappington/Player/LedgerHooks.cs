using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>Where the ledger sends its prompts and reports; later layers replace the logging defaults.</summary>
public static class LedgerHooks
{
    public static ILedgerPrompts Prompts { get; set; } = new LoggedLedgerPrompts();

    public static ILedgerReports Reports { get; set; } = new LoggedLedgerReports();

    /// <summary>Back to the logging defaults.</summary>
    public static void Reset()
    {
        Prompts = new LoggedLedgerPrompts();
        Reports = new LoggedLedgerReports();
    }
}

/// <summary>Writes each prompt to the log until the popups are there to show it.</summary>
public sealed class LoggedLedgerPrompts : ILedgerPrompts
{
    public void OpenJewelShop() => Log.Info("Popup: PopupJewelShop");

    public void OpenNeedHeart() => Log.Info("Popup: PopupNeedHeart");

    public void ShowMessageKey(string localizeKey) => Log.Info("Message: " + localizeKey);
}

/// <summary>Writes each report to the log until analytics are there to send it.</summary>
public sealed class LoggedLedgerReports : ILedgerReports
{
    public void CoinConsumed(int count, string coinConsumeType) => Log.Info($"COIN_CONSUMED {count} {coinConsumeType}");

    public void JewelConsumed(int count, string jewelConsumeType) => Log.Info($"JEWEL_CONSUMED {count} {jewelConsumeType}");
}
