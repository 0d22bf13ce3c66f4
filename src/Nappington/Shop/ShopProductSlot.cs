using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Player;

namespace Nappington.Shop;

/// <summary>One product of the furniture shop: the piece and its name, where it goes, its price, and the sold mark once bought.</summary>
public sealed class ShopProductSlot : Behaviour
{
    public const float SoldPopDuration = 0.6f;
    /// <summary>A bought piece stays in view, faded, under its sold mark.</summary>
    public static readonly Color SoldTint = new(1f, 1f, 1f, 0.45f);

    public Image priceIcon;
    public Text price;
    public Image icon;
    public GameObject priceInfoObj;
    public Button btn;
    public Image furnitureTypeIcon;
    public Transform soldTween;
    public Text nameTxt;
    public Text slotTypeTxt;

    public int productId;
    public Action<ShopProductSlot> buyEvent;

    Tween soldPop;

    protected override void Awake() => btn?.OnClick.AddListener(OnClick);

    public void SetProductInfo(ShopProduct product)
    {
        if (product == null) return;
        productId = product.productId;
        if (icon != null) icon.Sprite = ResourceLoader.GetFurnitureIcon(product.furnitureSpecId);
        if (price != null) price.Value = product.price.ToString();
        var icons = DefaultResource.GetDefaultResource;
        if (priceIcon != null) priceIcon.Sprite = icons?.GetGoodsIcon((UserGoodsType)product.priceType);
        SetBuy(product.isBuy);
        if (furnitureTypeIcon != null) furnitureTypeIcon.Sprite = icons?.GetFurnitureType(product.furnitureSpecId);
        if (nameTxt != null) nameTxt.Value = FurnitureTexts.Name(product.furnitureSpecId);
        if (slotTypeTxt != null) slotTypeTxt.Value = FurnitureTexts.SlotType(product.furnitureSpecId);
    }

    public void SetBuy(bool isBuy)
    {
        if (btn != null) btn.Interactable = !isBuy;
        priceInfoObj?.SetActive(!isBuy);
        if (icon != null) icon.Color = isBuy ? SoldTint : Color.White;
        if (soldTween == null) return;
        // A pop under way is left to finish; a mark shown or hidden without one sits at full size.
        if (!isBuy) soldPop.Kill();
        if (!soldPop.IsActive) soldTween.LocalScale = Vector3.One;
        soldTween.GameObject.SetActive(isBuy);
    }

    public void OnClick() => buyEvent?.Invoke(this);

    public void PlaySoldOut()
    {
        if (soldTween == null) return;
        soldTween.GameObject.SetActive(true);
        soldPop.Kill();
        soldTween.LocalScale = Vector3.Zero;
        soldPop = soldTween.DOScale(Vector3.One, SoldPopDuration).SetEase(Ease.OutElastic);
    }
}
