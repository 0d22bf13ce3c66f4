using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>Loads what every later scene reads: the save record, the shop stock, then the text table.</summary>
public sealed class FirstLoadGame : Behaviour
{
    protected override void Start()
    {
        PlayerDataManager.Instance.LoadData();
        ShopManager.Instance.LoadData();
        LocalizingStringManager.Instance.InitLocalizing();
    }
}
