namespace Nappington.Data;

public static partial class Spec
{
    /// <summary>A hotel room. A price of 0 or less means the room cannot be opened with that goods kind.</summary>
    public sealed class Room
    {
        public int room_id;
        /// <summary>Hotel (0 or 1) the room belongs to.</summary>
        public int tower_order;
        /// <summary>Position in its hotel, 0–5; rows of one hotel come in this order.</summary>
        public int room_order;
        public int room_score;
        public int open_score;
        public int open_price;
        public int open_jewel;
    }
}
