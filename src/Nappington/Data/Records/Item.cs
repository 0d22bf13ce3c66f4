namespace Nappington.Data;

public static partial class Spec
{
    /// <summary>A consumable item cats ask for: type 1 food, 2 fish, 3 brush; grade 1–3.</summary>
    public sealed class Item
    {
        public int item_id;
        public int inven_type;
        public int item_type;
        public int item_grade;
        /// <summary>Icon asset name and name of the item's animation object.</summary>
        public string? resource;
        public int friendly_score;
        public int make_price;
        public int sell_price;
    }
}
