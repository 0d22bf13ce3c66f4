/*
 * Supplies the keys of the music and effect maps. ClipRegistry matches clip names to members by
 * exact, case-sensitive spelling, so a member and its clip must be renamed together or the clip is
 * not registered.
 */
namespace Nappington.Core;

/// <summary>Background music, named as its clip.</summary>
public enum E_BGM
{
    bgm_in_nappington = 0,
    bgm_lobby_nappington = 1,
}

/// <summary>Sound effects, named as their clips.</summary>
public enum E_SFX
{
    PCT_common_click = 0,
    sfx_cat_eating = 1,
    sfx_cat_jumping = 2,
    sfx_cat_match = 3,
    sfx_cat_mismatch = 4,
    sfx_cat_sleeping = 5,
    sfx_clear_popup = 6,
    sfx_clear_popup_coin_count_loop = 7,
    sfx_clear_popup_jewel_count = 8,
    sfx_common_popup_in = 9,
    sfx_item_not_enough_popup = 10,
    sfx_reward_popup_in = 11,
    sfx_start = 12,
    ui_common_click = 13,
    ui_common_install = 14,
    ui_item_touch_get_coin = 15,
    ui_room_in_and_out = 16,
}
