namespace Nappington.Data;

public static partial class Spec
{
    /// <summary>A guest cat. Towers are counted from 1 (0 = none); grades 0 or less ask for nothing.</summary>
    public sealed class Character
    {
        public int cat_id;
        public int cat_type;
        /// <summary>Least number of furnished slots a room needs before this cat comes as its guest.</summary>
        public int entrance_score;
        public int entrance_tower1;
        public int entrance_tower2;
        public int entrance_tower3;
        /// <summary>Coins paid when served the item it asked for.</summary>
        public int coinmake_instant;
        public int need_grade1;
        public int need_grade2;
    }
}
