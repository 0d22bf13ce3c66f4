namespace Nappington.Data;

public static partial class Spec
{
    /// <summary>Global balancing values; only the first row of the table counts.</summary>
    public sealed class Option
    {
        public int option_id;
        public string? cs_mail;
        public int start_heart;
        public int start_coin;
        public int start_jewel;
        public int shop_refresh_hour;
        public int shop_furniture_cnt;
        public int shop_refresh_jewel;
        /// <summary>Points for a matched pair of cat blocks.</summary>
        public int cat_score;
        /// <summary>Points for a matched pair of object blocks.</summary>
        public int obj_score;
        /// <summary>Seconds within which the next match continues a combo.</summary>
        public int combo_second;
        public int guest_cat_count;
        /// <summary>Seconds to recharge one heart.</summary>
        public int stamina_recover_time;
        public int ad_heart;
        public int jewel_heart;
        public int jewel_heart_price;
        public int max_heart;
        public int max_buy_heart;
        /// <summary>Furniture given once to a new player, one per room slot (slot 1 to 7).</summary>
        public int start_obj1;
        public int start_obj2;
        public int start_obj3;
        public int start_obj4;
        public int start_obj5;
        public int start_obj6;
        public int start_obj7;
        public int interstital_cnt;
        public int cat_intv_min;
        public int cat_intv_max;
        public int ad_jewel;
        public int ad_jewel_cooltime_sec;

        /// <summary>The seven gift pieces in slot order.</summary>
        public int[] StartObjects => new[] { start_obj1, start_obj2, start_obj3, start_obj4, start_obj5, start_obj6, start_obj7 };
    }
}
