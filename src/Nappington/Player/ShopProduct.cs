namespace Nappington.Player;

/// <summary>One piece on offer in the furniture shop; <see cref="priceType"/> is a goods value (1 coins, 2 jewels).</summary>
public sealed class ShopProduct
{
    public int productId;
    public int furnitureSpecId;
    public int price;
    public int priceType;
    public bool isBuy;

    public ShopProduct() { }

    public ShopProduct(int productId, int furnitureSpecId, int priceType, int price)
    {
        this.productId = productId;
        this.furnitureSpecId = furnitureSpecId;
        this.priceType = priceType;
        this.price = price;
    }
}
