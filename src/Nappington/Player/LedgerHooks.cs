using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>Where the ledger sends its prompts; the popup layer replaces the logging default.</summary>
public static class LedgerHooks
{
    public static ILedgerPrompts Prompts { get; set; } = new LoggedLedgerPrompts();

    /// <summary>Back to the logging defaults.</summary>
    public static void Reset()
    {
        Prompts = new LoggedLedgerPrompts();
    }
}

/// <summary>Writes each prompt to the log until the popups are there to show it.</summary>
public sealed class LoggedLedgerPrompts : ILedgerPrompts
{
    public void OpenJewelShop() => Log.Info("Popup: PopupJewelShop");

    public void OpenNeedHeart() => Log.Info("Popup: PopupNeedHeart");

    public void ShowMessageKey(string localizeKey) => Log.Info("Message: " + localizeKey);
}
