/*
 * Checks the result popup from the final score to what the player sees, owns, has saved and has
 * reported. Most tests call the ShowResult helper with a score, the stars lit in play and whether
 * the clear was complete, then read the finished popup. Tests about timing or reuse open the popup
 * themselves and call OnReward, so they can look in the middle of the show. The custom stage pays
 * 40 coins at one star, and jewels when the clear is complete. Leaving, restarting and the advert
 * are driven through the popup's own buttons or handlers.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.Result;

public class PopupRewardTests : ResultTest
{
    /// <summary>
    /// Three stars and a complete clear are passed on purpose: with a score of 19 under the first
    /// medal neither of them may earn anything, light a star or leave a record.
    /// </summary>
    [Fact]
    public void A_score_below_the_first_medal_grants_nothing_even_on_a_complete_clear()
    {
        int coins = Data.coin, jewels = Data.jewel;
        Data.coin += 1000; // in memory only: a save would carry it
        var saved = SavedRecord;

        var popup = ShowResult(Shipped(GameConfig.REVIEW_STAGE_ID), score: 19, stars: 3, complete: true);

        Assert.True(popup.notRewardObj.ActiveSelf);
        Assert.False(popup.coinRewardObj.ActiveSelf);
        Assert.False(popup.jewelRewardObj.ActiveSelf);
        Assert.Empty(ShownSlots(popup));
        Assert.All(popup.stars, s => Assert.Equal(0f, s.star.Transform.LocalScale.X));
        Assert.Equal((0, 0), (popup.achieveCoin, popup.achieveJewel));
        Assert.Equal((coins + 1000, jewels), (Data.coin, Data.jewel));
        // No record was made for the stage; -1 is the answer for a stage without one.
        Assert.Equal(-1, StageStars(GameConfig.REVIEW_STAGE_ID));
        Assert.Equal(saved, SavedRecord);
        Assert.True(popup.buttons.ActiveSelf);
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);
        Assert.True(popup.gameRestartBtn.GameObject.ActiveSelf);
        Assert.Same(popup, Popups.GetCurrentPopup()); // no review question
        Assert.Empty(Events.Named("COIN_EARNED"));
    }

    [Fact]
    public void The_final_score_picks_the_reward_while_the_stars_lit_in_play_pick_the_draws_the_coins_and_the_record()
    {
        // The score of 55 reaches the third medal and so picks group 113. The two stars then give
        // one draw from that group, the second coin amount, 45, and a record of two stars.
        var stage = Shipped(5003); // medals 20/45/55, rewards 111/112/113, coins 25/45/70
        int coins = Data.coin;
        // The group draws consumables and, rarely, a piece of furniture: count both kinds.
        int Owned(int id) => GameConfig.IsFurnitureIndex(id) ? PlayerDataManager.Instance.GetInvenFurniture(id)?.count ?? 0 : ConsumeCount(id);
        // Counts are taken before the result is shown. Distinct is needed because an item may
        // stand in several rows of the group, and ToDictionary throws on a repeated key.
        var before = SpecDataManager.GetSpecData.dicReward.Values.Where(r => r.reward_id == 113)
            .Select(r => r.id).Distinct().ToDictionary(id => id, Owned);

        var popup = ShowResult(stage, score: 55, stars: 2, complete: false);

        Assert.Equal(new[] { 0 }, ShownSlots(popup));
        // Exactly one draw of group 113 reached the bag.
        int gained = before.Sum(kv => Owned(kv.Key) - kv.Value);
        int[] counts = SpecDataManager.GetSpecData.dicReward.Values.Where(r => r.reward_id == 113).Select(r => r.item_count).Distinct().ToArray();
        Assert.Contains(gained, counts);
        Assert.Equal(45, popup.achieveCoin);
        Assert.Equal("45", popup.coinRewardTxt.Value);
        Assert.Equal(coins + 45, Data.coin);
        Assert.False(popup.jewelRewardObj.ActiveSelf);
        Assert.Equal(2, StageStars(5003));
        // Spaces are removed so that the check does not depend on how the record is laid out.
        Assert.Contains("\"clearStar\":2", SavedRecord.Replace(" ", ""));
        Assert.Equal(new[] { 1f, 1f, 0f }, popup.stars.Select(s => MathF.Round(s.star.Transform.LocalScale.X, 3)));
        Assert.True(popup.adRewardBtn.GameObject.ActiveSelf);
        Assert.False(popup.notRewardObj.ActiveSelf);
        var earned = Assert.Single(Events.Named("COIN_EARNED"));
        // The event's values are plain objects, so the number is boxed to give both tuples the
        // same type.
        Assert.Equal(("IngameClear", (object)45), (earned["COIN_EARNED_BY"], earned["HOW_MANY_COINS"]));
    }

    [Fact]
    public void A_complete_one_star_clear_counts_up_coins_and_jewels_and_the_advert_doubles_them()
    {
        int coins = Data.coin, jewels = Data.jewel;
        Audio.ClearRecent();
        var popup = ShowResult(CustomStage(jewel: 5), score: 10, stars: 1, complete: true);

        Assert.Equal(("40", "5"), (popup.coinRewardTxt.Value, popup.jewelRewardTxt.Value));
        Assert.Equal((coins + 40, jewels + 5), (Data.coin, Data.jewel));
        Assert.Equal(1, StageStars(CustomStageId));
        // Each count-up ticks 15 times a second for its half second, not once a frame.
        Assert.InRange(Audio.RecentClips.Count(c => c == "sfx_clear_popup_coin_count_loop"), 7, 9);
        Assert.InRange(Audio.RecentClips.Count(c => c == "sfx_clear_popup_jewel_count"), 7, 9);

        // A skipped advert pays nothing and offers the button again.
        popup.OnClickAdReward();
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);
        // The advert's end is reported by hand; false means that it was not watched through.
        popup.EndShowAdReward(false);
        Assert.True(popup.adRewardBtn.GameObject.ActiveSelf);
        Assert.Equal((coins + 40, jewels + 5), (Data.coin, Data.jewel));

        // The bonus equals what was first earned, so 40 and 5 are paid once more and the labels
        // end at 80 and 10.
        popup.EndShowAdReward(true);
        Host.RunSeconds(1f);
        Assert.Equal(("80", "10"), (popup.coinRewardTxt.Value, popup.jewelRewardTxt.Value));
        Assert.Equal((coins + 80, jewels + 10), (Data.coin, Data.jewel));
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);
        // The bonus has to reach the saved record too, not just the player data in memory.
        Assert.Contains($"\"coin\":{coins + 80}", SavedRecord.Replace(" ", ""));
        Assert.Equal(new object[] { "IngameClear", "AD" }, Events.Named("COIN_EARNED").Select(e => e["COIN_EARNED_BY"]));
        // Jewel events carry their amount under HOW_MANY_COINS as well. The second event reports
        // the bonus of 5 alone and not the doubled total of 10.
        Assert.Equal(new object[] { 5, 5 }, Events.Named("JEWEL_EARNED").Select(e => e["HOW_MANY_COINS"]));
        Assert.Equal(new object[] { "IngameClear", "AD" }, Events.Named("JEWEL_EARNED").Select(e => e["JEWEL_EARNED_BY"]));
    }

    [Fact]
    public void A_medal_without_coins_offers_no_advert_that_would_pay_nothing()
    {
        var stage = CustomStage(jewel: 5);
        // Changed before the result is shown, so one star earns no coins while the complete clear
        // still pays its 5 jewels.
        stage.medal1_coin = 0;
        int jewels = Data.jewel;
        var popup = ShowResult(stage, score: 10, stars: 1, complete: true);

        Assert.False(popup.coinRewardObj.ActiveSelf);
        Assert.True(popup.jewelRewardObj.ActiveSelf);
        Assert.Equal(jewels + 5, Data.jewel);
        // No coins earned, none reported.
        Assert.Equal(new[] { "JEWEL_EARNED" }, Events.Events.Select(e => e.Name).Where(n => n.EndsWith("_EARNED")));
        Assert.True(popup.buttons.ActiveSelf);
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);
        // Calling the handler directly, past the hidden button, must not bring the button up
        // either.
        popup.OnClickAdReward();
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void No_button_shows_while_the_result_plays_out()
    {
        StageManager.Instance.playStage = CustomStage();
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        popup.OnReward(30, 3, true);
        // The first look falls in the middle of the show, and the second, 3.3 seconds after the
        // start, falls after it. By then the buttons must also have reached full size.
        Host.RunSeconds(0.8f);
        Assert.False(popup.buttons.ActiveSelf);
        Host.RunSeconds(2.5f);
        Assert.True(popup.buttons.ActiveSelf);
        Assert.Equal(Vector3.One, popup.buttons.Transform.LocalScale);
    }

    [Fact]
    public void Rewards_beyond_the_slots_are_neither_shown_nor_granted_and_furniture_has_no_grade_frame()
    {
        StageManager.Instance.playStage = CustomStage();
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        Host.RunSeconds(0.3f);
        var rewards = SpecDataManager.GetSpecData.dicReward;
        int food = ConsumeCount(3001), food2 = ConsumeCount(3002);
        // Read without a null check, so the player must already own furniture 2001 when the test
        // starts.
        int furniture = PlayerDataManager.Instance.GetInvenFurniture(2001).count;
        Assert.Equal(3, popup.bg.Length);

        // Five rewards for three slots. The first three give one of item 3001, two of furniture
        // 2001 and three of item 3002. Granting the last two as well would make it two of 3001 and
        // six of 3002, so the exact counts below would fail.
        popup.AddReward(new List<Spec.Reward> { rewards[9001], rewards[9003], rewards[9002], rewards[9002], rewards[9001] });
        Host.RunSeconds(0.3f);

        Assert.Equal(food + 1, ConsumeCount(3001));
        Assert.Equal(food2 + 3, ConsumeCount(3002));
        Assert.Equal(furniture + 2, PlayerDataManager.Instance.GetInvenFurniture(2001).count);
        Assert.Equal(new[] { 0, 1, 2 }, ShownSlots(popup));
        // The frame follows the item's grade: 1 in the first slot and 2 in the third. The middle
        // slot holds furniture, so its frame stays hidden.
        Assert.Same(DefaultResource.GetDefaultResource.GetItemGradeBox(1), popup.bg[0].Sprite);
        Assert.True(popup.bg[0].GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, popup.bg[0].Transform.LocalScale);
        Assert.False(popup.bg[1].GameObject.ActiveSelf);
        Assert.Same(ResourceLoader.GetIcon("wallobj_clock_round"), popup.rewardIcon[1].Sprite);
        Assert.Same(DefaultResource.GetDefaultResource.GetItemGradeBox(2), popup.bg[2].Sprite);
    }

    /// <summary>
    /// One item needs no label, three read as X 3, and zero hides the label while the icon still
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(1, false, null)]
    [InlineData(3, true, "X 3")]
    [InlineData(0, false, null)]
    public void The_count_label_shows_only_above_one(int count, bool shown, string text)
    {
        StageManager.Instance.playStage = CustomStage();
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        popup.SetIcon(1, ResourceLoader.GetIcon("food_1"), null, count);
        Assert.Equal(shown, popup.rewardCounts[1].GameObject.ActiveSelf);
        if (text != null) Assert.Equal(text, popup.rewardCounts[1].Value);
        Assert.True(popup.rewardIcon[1].GameObject.ActiveSelf);

        // Without a sprite the whole slot is cleared, icon and label, even though it was filled a
        // moment before.
        popup.SetIcon(1, null, null, 0);
        Assert.False(popup.rewardIcon[1].GameObject.ActiveSelf);
        Assert.False(popup.rewardCounts[1].GameObject.ActiveSelf);
    }

    /// <summary>
    /// With no heart to spend, the hearts popup opens on top of the result, which stays on the
    /// stack. No play is counted and no leaving is reported.
    /// </summary>
    [Fact]
    public void Restarting_without_a_heart_only_opens_the_hearts_popup()
    {
        var popup = ShowResult(CustomStage(), score: 10, stars: 1, complete: false);
        // Set after the result has played out, so it decides nothing but the restart.
        Data.heart = 0;
        int plays = StageManager.Instance.sessionPlayCnt;

        popup.OnClickGameRestart();
        Host.RunSeconds(0.5f);

        Assert.Equal(E_Popup.PopupNeedHeart, Popups.GetCurrentPopupType());
        Assert.NotNull(Popups.SearchStack(E_Popup.PopupReward));
        Assert.Equal(plays, StageManager.Instance.sessionPlayCnt);
        Assert.Empty(Events.Named("POPUP_CLEAR"));
    }

    [Fact]
    public void Restarting_with_a_heart_reports_the_retry_and_starts_the_stage_again()
    {
        var popup = ShowResult(CustomStage(), score: 10, stars: 1, complete: false);
        // One heart pays for one restart, so 3 must become 2 even though the handler is called
        // twice.
        Data.heart = 3;
        int plays = StageManager.Instance.sessionPlayCnt;

        Tap(popup.gameRestartBtn);
        Assert.Single(Events.Named("POPUP_CLEAR"));
        popup.OnClickGameRestart(); // a second tap while leaving does nothing more

        Assert.Equal(plays + 1, StageManager.Instance.sessionPlayCnt);
        Assert.Equal(2, Data.heart);
        Assert.Null(Popups.SearchStack(E_Popup.PopupReward));
        Assert.Equal("Retry", Assert.Single(Events.Named("POPUP_CLEAR"))["USER_ACTION"]);
        // The popup object outlives its removal from the stack and is used again, so its stars
        // must already be back at scale 0.
        Assert.All(popup.stars, s => Assert.Equal(0f, s.star.Transform.LocalScale.X));
    }

    /// <summary>
    /// Both conditions are needed: two stars on the right stage do not ask, nor do three stars on
    /// another stage. The score of 999 is there so that a medal is not what is missing.
    /// </summary>
    [Theory]
    [InlineData(GameConfig.REVIEW_STAGE_ID, 3, true)]
    [InlineData(GameConfig.REVIEW_STAGE_ID, 2, false)]
    [InlineData(5004, 3, false)]
    public void The_review_question_comes_only_after_three_stars_on_the_review_stage(int levelId, int stars, bool asked)
    {
        var popup = ShowResult(Shipped(levelId), score: 999, stars: stars, complete: false);
        Assert.Equal(asked, Popups.GetCurrentPopupType() == E_Popup.PopupAsk);
        Assert.Equal(asked, Runtime.Preferences.HasKey("review"));
        // A reopened store holds what was really written, so this shows that the mark would
        // outlast the session.
        Assert.Equal(asked, Store.Reopen().HasKey("review"));
    }

    [Fact]
    public void The_review_question_is_asked_once_and_yes_opens_the_store_page()
    {
        var opened = new List<string>();
        // Catches the address instead of opening a browser. The hook is static and would carry
        // over into other tests, which is why the finally block clears it.
        Engine.Platform.Platform.UrlOpener = url => { opened.Add(url); return true; };
        try
        {
            var popup = ShowResult(Shipped(GameConfig.REVIEW_STAGE_ID), score: 999, stars: 3, complete: false);
            var ask = Assert.IsType<PopupAsk>(Popups.GetCurrentPopup());
            Assert.Equal(LocalizingStringManager.Instance.GetLangValue("review"), ask.msgTxt.Value);
            ask.OnClickPositive();
            Host.RunSeconds(0.5f);
            var page = Assert.Single(opened);
            Assert.StartsWith("https://play.google.com/store/apps/details?id=", page);
            Assert.EndsWith(Engine.Platform.Platform.AppIdentifier, page);

            // Leaves and comes back for a second result on the same stage with the same stars, so
            // the stored mark is the only thing left that can hold the question back.
            popup.GoLobby();
            Host.RunSeconds(2f);
            var again = ShowResult(Shipped(GameConfig.REVIEW_STAGE_ID), score: 999, stars: 3, complete: false);
            // The result itself is on top, so no question has opened over it.
            Assert.Same(again, Popups.GetCurrentPopup());
            Assert.Single(opened);
        }
        finally
        {
            Engine.Platform.Platform.UrlOpener = null;
        }
    }

    /// <summary>
    /// The tutorial result can be left just by the close button. The funnel step belongs to
    /// leaving, so it must be absent while the result is still shown and present once afterwards.
    /// </summary>
    [Fact]
    public void The_tutorial_result_has_no_restart_and_reports_the_funnel_step_on_leaving()
    {
        var popup = ShowResult(Shipped(GameConfig.TUTORIAL_STAGE_ID), score: 20, stars: 3, complete: true);
        Assert.False(popup.gameRestartBtn.GameObject.ActiveSelf);
        Assert.True(popup.closeBtn.GameObject.ActiveSelf);
        Assert.Empty(Events.Named("INITIAL_LAUNCH_FUNNEL"));

        popup.OnClickGoLobby();
        // One frame passes before the reports and the popup stack are read.
        Host.Step();

        var step = Assert.Single(Events.Named("INITIAL_LAUNCH_FUNNEL"));
        Assert.Equal("06. Ingame_End", step["STEP"]);
        Assert.Equal("Home", Assert.Single(Events.Named("POPUP_CLEAR"))["USER_ACTION"]);
        Assert.Null(Popups.SearchStack(E_Popup.PopupReward));
        Assert.All(popup.stars, s => Assert.Equal(0f, s.star.Transform.LocalScale.X));
    }

    [Fact]
    public void The_lobby_button_leaves_once_for_the_lobby_however_often_it_is_tapped()
    {
        var popup = ShowResult(CustomStage(), score: 10, stars: 1, complete: false);
        Tap(popup.closeBtn);
        Assert.Single(Events.Named("POPUP_CLEAR"));
        // The second call arrives while the popup is already leaving; a second report would make
        // the Single check below fail.
        popup.OnClickGoLobby();

        Assert.Equal("Home", Assert.Single(Events.Named("POPUP_CLEAR"))["USER_ACTION"]);
        Assert.Null(Popups.SearchStack(E_Popup.PopupReward));
        // The lobby's music shows that the way out leads to the lobby and not back into the stage.
        Assert.Equal("bgm_lobby_nappington", SoundManager.Instance.AS_BGM.Clip?.Name);
        Assert.True(DefaultUIManager.Instance.fade.GameObject.ActiveSelf); // the change of scene is under way
    }

    [Fact]
    public void The_advert_button_asks_for_the_bonus_advert_once()
    {
        var popup = ShowResult(CustomStage(), score: 10, stars: 1, complete: false);
        Assert.True(popup.adRewardBtn.GameObject.ActiveSelf);
        // Checked before the tap, so that the Showing state below must come from the button.
        Assert.NotEqual(AdState.Showing, AdManager.Instance.GetState(RewardPlacementType.ClearBonus));
        Tap(popup.adRewardBtn);
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);
        Assert.Equal(AdState.Showing, AdManager.Instance.GetState(RewardPlacementType.ClearBonus));
    }

    /// <summary>
    /// One popup, three results: a full clear, one without a medal, then a full clear cut short by a one-star
    /// clear. Each starts from nothing: no line, slot, star, note or button of the one before is left.
    /// </summary>
    [Fact]
    public void A_result_shown_again_in_the_same_popup_keeps_nothing_of_the_last()
    {
        // The stage offers jewels throughout, so a missing jewel line below comes from the result
        // shown and not from the stage.
        StageManager.Instance.playStage = CustomStage(jewel: 5);
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        float[] Stars() => popup.stars.Select(s => MathF.Round(s.star.Transform.LocalScale.X, 3)).ToArray();

        popup.OnReward(30, 3, true);
        Host.RunSeconds(4f);
        Assert.True(popup.coinRewardObj.ActiveSelf && popup.jewelRewardObj.ActiveSelf);
        Assert.NotEmpty(ShownSlots(popup));
        Assert.Equal(new[] { 1f, 1f, 1f }, Stars());

        // A score of 5 earns no medal, so everything the full clear lit up has to be put away
        // again and the note shown.
        popup.OnReward(5, 0, false);
        Host.RunSeconds(4f);
        Assert.True(popup.notRewardObj.ActiveSelf);
        Assert.False(popup.coinRewardObj.ActiveSelf);
        Assert.False(popup.jewelRewardObj.ActiveSelf);
        Assert.Empty(ShownSlots(popup));
        Assert.False(popup.bg[0].GameObject.ActiveSelf);
        Assert.Equal(new[] { 0f, 0f, 0f }, Stars());
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);

        popup.OnReward(30, 3, true);
        // After 0.35 seconds the full clear is still playing out. The next result cuts it off, and
        // the 4 seconds that follow would let any leftover step of the old one show itself.
        Host.RunSeconds(0.35f);
        popup.OnReward(10, 1, false);
        Host.RunSeconds(4f);
        Assert.False(popup.notRewardObj.ActiveSelf);
        Assert.True(popup.coinRewardObj.ActiveSelf);
        Assert.Equal("40", popup.coinRewardTxt.Value);
        // The interrupted result was complete and this one is not, so a jewel line here would have
        // been left over from it.
        Assert.False(popup.jewelRewardObj.ActiveSelf);
        Assert.Equal(new[] { 0 }, ShownSlots(popup));
        Assert.True(popup.bg[0].GameObject.ActiveSelf);
        Assert.Equal(new[] { 1f, 0f, 0f }, Stars());
        Assert.True(popup.adRewardBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The coins count up from nothing, then the clear jewels; a watched advert counts each on to twice the
    /// amount. A clear that is not complete shows, ticks and counts no jewels at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_amounts_count_up_in_turn_and_the_advert_bonus_counts_on_from_them(bool complete)
    {
        var coins = new List<int>();
        var jewels = new List<int>();
        StageManager.Instance.playStage = CustomStage(jewel: 5);
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        // The watch is set before the result starts, so the labels are sampled from their first
        // value onwards.
        Watch(() =>
        {
            Note(coins, popup.coinRewardObj, popup.coinRewardTxt);
            Note(jewels, popup.jewelRewardObj, popup.jewelRewardTxt);
        });
        Audio.ClearRecent();
        popup.OnReward(10, 1, complete);
        Host.RunSeconds(4f);
        CountsUp(coins, 0, 40);
        // An incomplete clear earns no jewels. Its line stays hidden, and Note takes nothing from
        // a hidden line.
        if (complete) CountsUp(jewels, 0, 5);
        else Assert.Empty(jewels);
        var ticks = Audio.RecentClips.Where(c => c is "sfx_clear_popup_coin_count_loop" or "sfx_clear_popup_jewel_count").ToList();
        Assert.Contains("sfx_clear_popup_coin_count_loop", ticks);
        Assert.Equal(complete, ticks.Contains("sfx_clear_popup_jewel_count"));
        // False sorts before true and OrderBy keeps equal items in place, so the two lists match
        // only when no jewel tick comes before a coin tick.
        Assert.Equal(ticks.OrderBy(c => c == "sfx_clear_popup_jewel_count"), ticks); // the coins' ticks come first

        // Emptied so that the second count is judged alone: it must go on from 40 and 5, and
        // starting again from 0 would fall outside the range.
        coins.Clear();
        jewels.Clear();
        Audio.ClearRecent();
        popup.EndShowAdReward(true);
        Host.RunSeconds(1.5f);
        CountsUp(coins, 40, 80);
        if (complete) CountsUp(jewels, 5, 10);
        else Assert.Empty(jewels);
        Assert.Equal(complete, Audio.RecentClips.Contains("sfx_clear_popup_jewel_count"));
    }

    /// <summary>
    /// A hidden popup cannot play its count, so the labels must jump to the final amounts. The host
    /// is not run between the call and the check.
    /// </summary>
    [Fact]
    public void An_advert_that_ends_while_the_result_is_hidden_shows_the_doubled_amounts_at_once()
    {
        var popup = ShowResult(CustomStage(jewel: 5), score: 10, stars: 1, complete: true);
        popup.GameObject.SetActive(false);
        popup.EndShowAdReward(true);
        Assert.Equal(("80", "10"), (popup.coinRewardTxt.Value, popup.jewelRewardTxt.Value));
    }

    /// <summary>
    /// Records what a player could read: nothing while the line is hidden or its text is not a
    /// number, and a value that stays the same only once. Samples of 0, 0, 3, 3, 5 become 0, 3, 5.
    /// </summary>
    static void Note(List<int> shown, Nappington.Engine.Core.GameObject line, Nappington.Engine.UI.Text text)
    {
        if (!line.ActiveInHierarchy || !int.TryParse(text.Value, out int value)) return;
        if (shown.Count == 0 || shown[^1] != value) shown.Add(value);
    }

    /// <summary>Rising through values between, never beyond the ends, and stopping at the last.</summary>
    static void CountsUp(List<int> shown, int from, int to)
    {
        // The last value must be the full amount, so a count that stops short fails here. An empty
        // list fails here too, as it has no last element.
        Assert.Equal(to, shown[^1]);
        Assert.All(shown, v => Assert.InRange(v, from, to));
        Assert.Equal(shown.OrderBy(v => v), shown);
        // Four different values mean at least two between the ends, which a label that jumps
        // straight to the total cannot give.
        Assert.True(shown.Count >= 4, $"counted {string.Join(",", shown)}");
    }

    /// <summary>
    /// The counterpart of the tutorial case: an ordinary stage offers a restart, and leaving it
    /// must not add a funnel step.
    /// </summary>
    [Fact]
    public void Leaving_an_ordinary_stage_reports_no_funnel_step()
    {
        var popup = ShowResult(CustomStage(), score: 10, stars: 1, complete: false);
        Assert.True(popup.gameRestartBtn.GameObject.ActiveSelf);
        popup.OnClickGoLobby();
        Host.Step();
        Assert.Empty(Events.Named("INITIAL_LAUNCH_FUNNEL"));
        Assert.Null(Popups.SearchStack(E_Popup.PopupReward));
    }

    [Fact]
    public void Opening_plays_the_clear_fanfare()
    {
        // Clears the sounds of the setup, so that the fanfare found below belongs to this opening.
        Audio.ClearRecent();
        StageManager.Instance.playStage = CustomStage();
        Popups.Open<PopupReward>(E_Popup.PopupReward);
        Host.Step();
        Assert.Contains("sfx_clear_popup", Audio.RecentClips);
    }
}
