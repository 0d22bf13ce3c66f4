using Nappington.UI.Popups;

namespace Nappington.Shop;

/// <summary>The jewel shop: hosts the advert-jewel slot, which re-reads its lock on every showing.</summary>
public sealed class PopupJewelShop : Popup
{
    public AdJewelSlot adJewelSlot = null!;

    public override void OnPopupOpen()
    {
        base.OnPopupOpen();
        // A reused popup wakes its slot through activation; refresh anyway in case it stayed active.
        if (adJewelSlot != null && adJewelSlot.IsActiveAndEnabled) adJewelSlot.RefreshAdRewardCoolTime();
    }
}
