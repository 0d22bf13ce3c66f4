namespace Nappington.Data;

public static partial class Spec
{
    /// <summary>One weighted row of a reward group; <see cref="id"/> is a furniture id (2000–2999) or an item id.</summary>
    public sealed class Reward
    {
        public int index;
        public int reward_id;
        public int inven_type;
        public int id;
        public int item_count;
        public int reward_ratio;
    }
}
