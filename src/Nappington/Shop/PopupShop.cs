using System.Collections;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.UI.Popups;

namespace Nappington.Shop;

/// <summary>
/// The furniture shop: the current stock as a grid of product cards, the countdown to the next stock,
/// and the early restock for jewels or for a watched advert.
/// </summary>
public sealed class PopupShop : Popup
{
    public const float SlotOpenDuration = 0.5f;
    public const float LoadingWait = 1f;
    public const float RedrawWait = 0.01f;

    public Template slotTemplate;
    public GridLayoutGroup grid;
    public Text refreshTimeTxt;
    public Text refreshPrice;
    public Button jewelRefreshBtn;
    public Button adRefreshBtn;
    public Button closeBtn;

    /// <summary>Made on demand and reused; a smaller stock hides the extra slots.</summary>
    public readonly List<ShopProductSlot> slots = new();
    public DateTime refreshDate;

    Routine timeCount;
    bool isOpen;
    Action<ShopProductSlot> onClickSlot;
    Action<bool> refreshProducts;
    Action redraw;
    Action timeUp;
    static readonly Func<TimeSpan, string> formatHours = CountdownText.FormatHours;

    public bool IsCounting => timeCount != null && timeCount.IsRunning;

    protected override void Awake()
    {
        base.Awake();
        onClickSlot = OnClickSlot;
        refreshProducts = RefreshProducts;
        redraw = Redraw;
        timeUp = TimeUp;
        closeBtn?.OnClick.AddListener(OnPopupClose);
        jewelRefreshBtn?.OnClick.AddListener(BuyRefreshShop);
        adRefreshBtn?.OnClick.AddListener(AdRefreshShop);
        if (refreshPrice != null) refreshPrice.Value = SpecDataManager.GetOption.shop_refresh_jewel.ToString();
    }

    public override void OnPopupOpen()
    {
        base.OnPopupOpen();
        isOpen = true;
        CheckProductRefresh();
        StopTimeCount();
        Refresh(false);
    }

    /// <summary>Back on top after a popup that hid it (jewel shop, loading, advert): the countdown goes on.</summary>
    public override void OnPopupShow()
    {
        base.OnPopupShow();
        if (isOpen && !IsCounting && GameObject.ActiveInHierarchy) StartTimeCount();
    }

    public override void OnPopupClose()
    {
        StopTimeCount();
        isOpen = false;
        base.OnPopupClose();
    }

    // Hidden under another popup or back in the pool: its routines have stopped with it.
    protected override void OnDisable() => timeCount = null;

    /// <summary>Renews the stock in memory when it is due or sold out; true when it did.</summary>
    public bool CheckProductRefresh() => ShopOperations.RenewIfDue();

    public void Refresh(bool isTween)
    {
        var data = ShopManager.GetShopData;
        var products = data?.shopProducts;
        int count = products?.Count ?? 0;
        refreshDate = data?.refreshTime?.ToDateTime() ?? GameClock.UtcNow;

        if (grid != null) grid.Enabled = false;
        while (slots.Count < count && slotTemplate != null && grid != null)
        {
            var slot = ObjectGenerator.Instance.GenerateObject<ShopProductSlot>(slotTemplate, grid.Transform);
            if (slot == null) break;
            slot.buyEvent = onClickSlot;
            slots.Add(slot);
        }
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (i >= count)
            {
                slot.GameObject.SetActive(false);
                continue;
            }
            slot.GameObject.SetActive(true);
            if (isTween) GameUtil.OpenScaleTween(slot.Transform, SlotOpenDuration);
            slot.SetProductInfo(products[i]);
        }
        if (grid != null) grid.Enabled = true;

        StopTimeCount();
        if (GameObject.ActiveInHierarchy) StartTimeCount();
    }

    void StartTimeCount() => timeCount = StartCoroutine(corTimeCount());

    public void StopTimeCount()
    {
        if (timeCount == null) return;
        StopCoroutine(timeCount);
        timeCount = null;
    }

    IEnumerator corTimeCount() => Countdown.Run(refreshDate, refreshTimeTxt, formatHours, timeUp);

    /// <summary>The stock's time is up: a new one, and a fresh countdown to its own time.</summary>
    void TimeUp()
    {
        timeCount = null;
        CheckProductRefresh();
        Refresh(false);
    }

    /// <summary>A big purchase (any jewels, or over a quarter of the coins) asks once first; any other buys at once.</summary>
    public void OnClickSlot(ShopProductSlot slot)
    {
        if (slot == null) return;
        var product = ShopManager.GetProduct(slot.productId);
        if (PurchaseQuestion.Needed(product) && AskFirst(slot, product.productId, PurchaseQuestion.Text(product))) return;
        Buy(slot, slot.productId);
    }

    /// <summary>Opens the question; "yes" closes it and buys, "no" spends nothing. False when there is no question to open.</summary>
    bool AskFirst(ShopProductSlot slot, int productId, string question)
    {
        var ask = Layer?.Open<PopupAsk>(E_Popup.PopupAsk);
        if (ask == null) return false;
        ask.OnAsk(PurchaseQuestion.CoinKey, () =>
        {
            // Closed wherever it is (the question closes itself only from the top), so the loading popup a last
            // purchase opens never leaves it waiting under the shop; first, so the shop is on top when its card is stamped.
            ask.CloseWherever();
            if (Component.Alive(this) && isOpen && slot.productId == productId) Buy(slot, productId);
        }, null);
        if (ask.msgTxt != null) ask.msgTxt.Value = question;
        return true;
    }

    void Buy(ShopProductSlot slot, int productId)
    {
        var purchase = ShopOperations.Buy(productId);
        if (!purchase.Bought) return;
        SoundManager.Instance.PlaySFX(E_SFX.ui_item_touch_get_coin);
        bool renewed = purchase.Renewed;
        slot.PlaySoldOut();
        // The loading popup hides the shop, which stops the shop's own routines: the shared host waits.
        if (renewed) CoroutineHelper.Instance.StartCoroutine(corRenewed());
        else CoroutineHelper.DelayFunction(RedrawWait, redraw);
    }

    IEnumerator corRenewed()
    {
        var popups = Layer;
        var loading = popups?.Open(E_Popup.Loading);
        yield return CoroutineHelper.WaitForSeconds(LoadingWait);
        if (!Component.Alive(this)) yield break;
        if (loading != null && Component.Alive(popups) && popups.GetCurrentPopup() == loading) popups.Close(true, true);
        Refresh(true);
    }

    void Redraw()
    {
        if (Component.Alive(this)) Refresh(false);
    }

    /// <summary>Restocks at once for jewels, without asking; too few jewels opens the jewel shop.</summary>
    public void BuyRefreshShop()
    {
        if (ShopOperations.RestockForJewels()) CoroutineHelper.DelayFunction(RedrawWait, redraw);
    }

    public void AdRefreshShop() => AdManager.Instance.ShowAdReward(RewardPlacementType.FurnitureRefresh, refreshProducts);

    /// <summary>A new stock whose refresh time restarts now, whether or not the old one was due.</summary>
    public void RefreshProducts(bool isCompleteView)
    {
        if (!isCompleteView) return;
        ShopOperations.RestockByAdvert();
        CoroutineHelper.DelayFunction(RedrawWait, redraw);
    }
}
