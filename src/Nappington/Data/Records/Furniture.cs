namespace Nappington.Data;

public static partial class Spec
{
    /// <summary>A furniture piece (ids 2000–2999). Slot types: 1 wall object, 2 wall, 4 floor object, 5 rug, 7 floor.</summary>
    public sealed class Furniture
    {
        public int obj_id;
        public int inven_type;
        public int slot_type;
        public int order;
        /// <summary>Asset name of the icon, picture or template.</summary>
        public string? resource;
        public int jewel_price;
        public int coin_price;
    }
}
