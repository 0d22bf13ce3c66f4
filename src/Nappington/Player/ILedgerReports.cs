namespace Nappington.Player;

/// <summary>
/// Spending reports the shop sends next to its purchases; the analytics layer installs its own through
/// <see cref="LedgerHooks.Reports"/>. The consume type travels as its member name ("FurnitureBuy").
/// </summary>
public interface ILedgerReports
{
    void CoinConsumed(int count, string coinConsumeType);

    void JewelConsumed(int count, string jewelConsumeType);
}
