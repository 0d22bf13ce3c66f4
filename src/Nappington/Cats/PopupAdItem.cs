using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.UI.Popups;

namespace Nappington.Cats;

/// <summary>
/// Offered when a tapped cat asks for an item the player lacks: an advert serves the cat without the
/// item, or the player goes to play a stage. Closing without a choice reports <c>CLOSE</c> once.
/// </summary>
public sealed class PopupAdItem : Popup
{
    public Image? itemBg;
    public Image? itemIcon;
    public Button? adBtn;
    public Button? gamestartBtn;
    public ItemNoneActionType actionType;
    /// <summary>The cat asking, once the popup is given one.</summary>
    public Cat? cat;

    readonly Action<bool> achiveItem;

    public PopupAdItem() => achiveItem = AchiveItem;

    protected override void Awake()
    {
        base.Awake();
        adBtn?.OnClick.AddListener(OnClickAd);
        gamestartBtn?.OnClick.AddListener(OnClickPlay);
    }

    public void SetItem(Cat _cat)
    {
        cat = _cat;
        var row = SpecDataManager.Instance.GetItem(cat?.requestItem?.itemId ?? 0);
        if (row == null) return;
        if (itemBg != null) itemBg.Sprite = DefaultResource.GetDefaultResource?.GetItemGradeBox(row.item_grade) ?? itemBg.Sprite;
        if (itemIcon != null) itemIcon.Sprite = ResourceLoader.GetIcon(row.resource);
    }

    public override void OnPopupOpen()
    {
        base.OnPopupOpen();
        actionType = ItemNoneActionType.CLOSE;
    }

    public override void OnPopupClose()
    {
        // Only a close that really happens counts, so a second tap during the close animation reports nothing.
        if (Layer == null || Layer.GetCurrentPopup() != this) return;
        if (actionType == ItemNoneActionType.CLOSE) AppEvent.Instance.Send_CAT_ITEM_NONE(ItemNoneActionType.CLOSE);
        base.OnPopupClose();
    }

    public void OnClickAd()
    {
        actionType = ItemNoneActionType.AD_WATCH;
        AppEvent.Instance.Send_CAT_ITEM_NONE(ItemNoneActionType.AD_WATCH);
        AdManager.Instance.ShowAdReward(RewardPlacementType.ItemGet, achiveItem);
    }

    public void AchiveItem(bool isCompleteView)
    {
        if (!isCompleteView) return;
        if (cat != null && Engine.Core.Component.Alive(cat)) cat.UseItem(false);
        OnPopupClose();
    }

    public void OnClickPlay()
    {
        actionType = ItemNoneActionType.PLAY;
        AppEvent.Instance.Send_CAT_ITEM_NONE(ItemNoneActionType.PLAY);
        OnPopupClose();
        var lobby = Engine.Core.GameObject.FindObjectOfType<LobbyCanvas>();
        if (lobby != null) lobby.OnSelectStage();
        else Layer?.Open(E_Popup.SelectStage);
    }
}
