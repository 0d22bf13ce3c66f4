namespace Nappington.Data;

public static partial class Spec
{
    /// <summary>
    /// A match stage. The heap holds stage_cat_amount cat kinds with stage_cat_type pairs each and
    /// stage_obj_amount object kinds with stage_obj_type pairs each.
    /// </summary>
    public sealed class Stage
    {
        public int level_id;
        /// <summary>Text key of the stage's name.</summary>
        public string? stage_Name;
        public int open_room;
        public int stage_cat_type;
        public int stage_cat_amount;
        public int stage_obj_type;
        public int stage_obj_amount;
        /// <summary>Time limit in seconds.</summary>
        public int time;
        public int medal1_score;
        public int medal2_score;
        public int medal3_score;
        /// <summary>Reward group granted for the highest medal reached.</summary>
        public int medal1_reward;
        public int medal2_reward;
        public int medal3_reward;
        public int medal1_coin;
        public int medal2_coin;
        public int medal3_coin;
        /// <summary>Jewels for matching every block.</summary>
        public int complete_jewel;
    }
}
