using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Services;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.Result;

public class PopupRewardTests : ResultTest
{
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
        var stage = Shipped(5003); // medals 20/45/55, rewards 111/112/113, coins 25/45/70
        int coins = Data.coin;
        // The group draws consumables and, rarely, a piece of furniture: count both kinds.
        int Owned(int id) => GameConfig.IsFurnitureIndex(id) ? PlayerDataManager.Instance.GetInvenFurniture(id)?.count ?? 0 : ConsumeCount(id);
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
        Assert.Contains("\"clearStar\":2", SavedRecord.Replace(" ", ""));
        Assert.Equal(new[] { 1f, 1f, 0f }, popup.stars.Select(s => MathF.Round(s.star.Transform.LocalScale.X, 3)));
        Assert.True(popup.adRewardBtn.GameObject.ActiveSelf);
        Assert.False(popup.notRewardObj.ActiveSelf);
        var earned = Assert.Single(Events.Named("COIN_EARNED"));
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
        popup.EndShowAdReward(false);
        Assert.True(popup.adRewardBtn.GameObject.ActiveSelf);
        Assert.Equal((coins + 40, jewels + 5), (Data.coin, Data.jewel));

        popup.EndShowAdReward(true);
        Host.RunSeconds(1f);
        Assert.Equal(("80", "10"), (popup.coinRewardTxt.Value, popup.jewelRewardTxt.Value));
        Assert.Equal((coins + 80, jewels + 10), (Data.coin, Data.jewel));
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);
        Assert.Contains($"\"coin\":{coins + 80}", SavedRecord.Replace(" ", ""));
        Assert.Equal(new object[] { "IngameClear", "AD" }, Events.Named("COIN_EARNED").Select(e => e["COIN_EARNED_BY"]));
        Assert.Equal(new object[] { 5, 5 }, Events.Named("JEWEL_EARNED").Select(e => e["HOW_MANY_COINS"]));
        Assert.Equal(new object[] { "IngameClear", "AD" }, Events.Named("JEWEL_EARNED").Select(e => e["JEWEL_EARNED_BY"]));
    }

    [Fact]
    public void A_medal_without_coins_offers_no_advert_that_would_pay_nothing()
    {
        var stage = CustomStage(jewel: 5);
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
        popup.OnClickAdReward();
        Assert.False(popup.adRewardBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void No_button_shows_while_the_result_plays_out()
    {
        StageManager.Instance.playStage = CustomStage();
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        popup.OnReward(30, 3, true);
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
        int furniture = PlayerDataManager.Instance.GetInvenFurniture(2001).count;
        Assert.Equal(3, popup.bg.Length);

        popup.AddReward(new List<Spec.Reward> { rewards[9001], rewards[9003], rewards[9002], rewards[9002], rewards[9001] });
        Host.RunSeconds(0.3f);

        Assert.Equal(food + 1, ConsumeCount(3001));
        Assert.Equal(food2 + 3, ConsumeCount(3002));
        Assert.Equal(furniture + 2, PlayerDataManager.Instance.GetInvenFurniture(2001).count);
        Assert.Equal(new[] { 0, 1, 2 }, ShownSlots(popup));
        Assert.Same(DefaultResource.GetDefaultResource.GetItemGradeBox(1), popup.bg[0].Sprite);
        Assert.True(popup.bg[0].GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, popup.bg[0].Transform.LocalScale);
        Assert.False(popup.bg[1].GameObject.ActiveSelf);
        Assert.Same(ResourceLoader.GetIcon("wallobj_clock_round"), popup.rewardIcon[1].Sprite);
        Assert.Same(DefaultResource.GetDefaultResource.GetItemGradeBox(2), popup.bg[2].Sprite);
    }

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

        popup.SetIcon(1, null, null, 0);
        Assert.False(popup.rewardIcon[1].GameObject.ActiveSelf);
        Assert.False(popup.rewardCounts[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void Restarting_without_a_heart_only_opens_the_hearts_popup()
    {
        var popup = ShowResult(CustomStage(), score: 10, stars: 1, complete: false);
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
        Data.heart = 3;
        int plays = StageManager.Instance.sessionPlayCnt;

        popup.OnClickGameRestart();
        popup.OnClickGameRestart(); // a second tap while leaving does nothing more

        Assert.Equal(plays + 1, StageManager.Instance.sessionPlayCnt);
        Assert.Equal(2, Data.heart);
        Assert.Null(Popups.SearchStack(E_Popup.PopupReward));
        Assert.Equal("Retry", Assert.Single(Events.Named("POPUP_CLEAR"))["USER_ACTION"]);
    }

    [Theory]
    [InlineData(GameConfig.REVIEW_STAGE_ID, 3, true)]
    [InlineData(GameConfig.REVIEW_STAGE_ID, 2, false)]
    [InlineData(5004, 3, false)]
    public void The_review_question_comes_only_after_three_stars_on_the_review_stage(int levelId, int stars, bool asked)
    {
        var popup = ShowResult(Shipped(levelId), score: 999, stars: stars, complete: false);
        Assert.Equal(asked, Popups.GetCurrentPopupType() == E_Popup.PopupAsk);
        Assert.Equal(asked, Runtime.Preferences.HasKey("review"));
        Assert.Equal(asked, Store.Reopen().HasKey("review"));
    }

    [Fact]
    public void The_review_question_is_asked_once_and_yes_opens_the_store_page()
    {
        var opened = new List<string>();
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

            popup.GoLobby();
            Host.RunSeconds(2f);
            var again = ShowResult(Shipped(GameConfig.REVIEW_STAGE_ID), score: 999, stars: 3, complete: false);
            Assert.Same(again, Popups.GetCurrentPopup());
            Assert.Single(opened);
        }
        finally
        {
            Engine.Platform.Platform.UrlOpener = null;
        }
    }

    [Fact]
    public void The_tutorial_result_has_no_restart_and_reports_the_funnel_step_on_leaving()
    {
        var popup = ShowResult(Shipped(GameConfig.TUTORIAL_STAGE_ID), score: 20, stars: 3, complete: true);
        Assert.False(popup.gameRestartBtn.GameObject.ActiveSelf);
        Assert.True(popup.closeBtn.GameObject.ActiveSelf);
        Assert.Empty(Events.Named("INITIAL_LAUNCH_FUNNEL"));

        popup.OnClickGoLobby();
        Host.Step();

        var step = Assert.Single(Events.Named("INITIAL_LAUNCH_FUNNEL"));
        Assert.Equal("06. Ingame_End", step["STEP"]);
        Assert.Equal("Home", Assert.Single(Events.Named("POPUP_CLEAR"))["USER_ACTION"]);
        Assert.Null(Popups.SearchStack(E_Popup.PopupReward));
        Assert.All(popup.stars, s => Assert.Equal(0f, s.star.Transform.LocalScale.X));
    }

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
        Audio.ClearRecent();
        StageManager.Instance.playStage = CustomStage();
        Popups.Open<PopupReward>(E_Popup.PopupReward);
        Host.Step();
        Assert.Contains("sfx_clear_popup", Audio.RecentClips);
    }
}
