using Nappington.Core;

namespace Nappington.Data;

/// <summary>
/// The text keys the game asks the Localize table for, so a table without one of them stops start-up with one line
/// instead of showing "Key : …" and logging it frame after frame.
/// </summary>
internal static class TextKeys
{
    static readonly string[] Named =
    {
        "notenough_coin", "notenough_jewel", "notenough_item", "need_open_hotel", "need_clear_before",
        "need_clear_stage", "ask_leave_stage", "ask_quit", "ask_quit_unsaved", "max_heart", "thankyou", "review",
        "btn_yes", "btn_no", "btn_ok", "btn_cancel", "btn_retry", "btn_lobby", "btn_resume", "btn_play",
        "btn_double_time", "btn_shop", "btn_refresh", "btn_watch_ad", "btn_home", "btn_items", "btn_furniture",
        "btn_play_stage", "title_pause", "title_stage_select", "title_result", "title_shop", "title_jewel_shop",
        "title_need_heart", "title_buy_room", "title_ad_item", "title_ad_loading", "title_loading", "title_notice",
        "label_pause_info", "label_complete_bonus", "label_coin", "label_double_time_info", "label_ad_heart",
        "label_jewel_heart", "label_shop_refresh_now", "label_shop_next_stock", "label_sold_out", "label_free_jewel",
        "label_ad_jewel_next", "label_buy_room", "label_inven_empty", "label_furniture_gauge", "label_ad_item",
        "label_ad_item_play", "label_ad_loading", "stage_ready", "stage_complete", "label_no_medal", "label_three_stars_next", "btn_reward_x2",
        "dev_only_in_stage", "dev_only_in_lobby", "dev_failed",
        "notice_save_failed", "notice_save_restored",
        "notice_save_recovered",
    };

    /// <summary>Every key: those named in the code, the tutorial's lines, each hotel's name plate and each stage's name.</summary>
    public static IEnumerable<string?> Used(SpecData data)
    {
        foreach (var key in Named) yield return key;
        for (int talk = 1; talk <= TutorialTalks; talk++) yield return $"tutorial_step0{talk:00}";
        for (int hotel = 1; hotel <= GameConfig.COUNT_HOTEL; hotel++) yield return "label_hotel_" + hotel;
        foreach (var stage in data.dicStage.Values) yield return stage.stage_Name;
    }

    /// <summary>The guide's lines of the first-play tutorial ("tutorial_step001" to "tutorial_step009").</summary>
    const int TutorialTalks = 9;
}
