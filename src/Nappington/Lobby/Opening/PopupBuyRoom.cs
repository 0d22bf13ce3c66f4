using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.UI.Popups;

namespace Nappington.Lobby;

/// <summary>Offers a closed room for coins, for jewels, or both, at its table prices; paying opens it at once.</summary>
public sealed class PopupBuyRoom : Popup
{
    public Button? starButton;
    public Button? jewelButton;
    public Text? starPrice;
    public Text? jewlPrice;
    public Button? closeBtn;
    public int roomId;
    /// <summary>The closed room shown in the popup, in the picture of its tower (index = tower); may be unset.</summary>
    public Image? roomImage;
    public Sprite?[] towerRooms = Array.Empty<Sprite?>();

    protected override void Awake()
    {
        base.Awake();
        starButton?.OnClick.AddListener(BuyCoin);
        jewelButton?.OnClick.AddListener(BuyJewel);
        closeBtn?.OnClick.AddListener(OnPopupClose);
    }

    public void OpenRoom(int _roomId)
    {
        var row = SpecDataManager.GetRoom(_roomId);
        Log.Info(_roomId + ": Room");
        if (row == null)
        {
            // Nothing to offer: leave the stack at once, so no backdrop stays behind.
            if (Layer is { } manager && manager.GetCurrentPopup() == this) manager.Close(true, false);
            else GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        roomId = _roomId;
        if (roomImage != null && row.tower_order >= 0 && row.tower_order < towerRooms.Length) roomImage.Sprite = towerRooms[row.tower_order];
        Offer(starButton, starPrice, row.open_price);
        Offer(jewelButton, jewlPrice, row.open_jewel);
    }

    static void Offer(Button? button, Text? price, int value)
    {
        button?.GameObject.SetActive(value > 0);
        if (value > 0 && price != null) price.Value = value.ToString();
    }

    public void BuyCoin() => Buy(UserGoodsType.Coin);

    public void BuyJewel() => Buy(UserGoodsType.Jewel);

    // Short of goods the player has been told (a toast for coins, the jewel shop for jewels) and the offer stays.
    void Buy(UserGoodsType goods)
    {
        if (RoomOperations.Open(roomId, goods).Opened) OnPopupClose();
    }

    /// <summary>Open rooms over every tower of the save.</summary>
    public static int GetRoomCount => RoomOperations.OpenRoomCount;
}
