/*
 * Boots the game on an in-memory preference store whose writes can be made to fail, and checks
 * what the save notice tells the player. A test reaches the lobby through InTheLobby, flips
 * Store.FailSaves and saves through SaveRecord. It then compares Showing, the message on the
 * banner now, with Pending, the message still waiting. Together the tests fix the rules: one
 * message per episode, nothing shown behind the curtain, and nothing told about a failure that
 * healed in time.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Lobby;
using Nappington.UI.Popups;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Notices;
using Nappington.Engine.Core;

namespace Nappington.Tests.UI.Notices;

/// <summary>
/// The save notice over the real save path: the game's record written through a preference store whose
/// writes fail as a full disk's would, then work again.
/// </summary>
public class SaveNoticeTests : GameTest
{
    SaveNotice Notice => GameObject.FindObjectOfType<SaveNotice>();

    /// <summary>
    /// Waits for the curtain as well as the scene, because a notice is held back while the fade is
    /// active. A test that began earlier would find its message in Pending and not in Showing.
    /// </summary>
    void InTheLobby(string language = "en")
    {
        Boot(language);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
    }

    /// <summary>
    /// The coin change makes the record differ from the stored one, and the single step gives the
    /// notice a frame to react before the caller asserts.
    /// </summary>
    void SaveRecord()
    {
        PlayerDataManager.GetUserInfo.coin += 1;
        PlayerDataManager.SaveData();
        Host.Step();
    }

    [Theory]
    [InlineData("en", "Your progress can't be saved right now. We'll keep trying.", "Saving works again. Your progress is safe!")]
    [InlineData("ko", "지금은 진행 상황을 저장할 수 없어요. 계속 다시 시도할게요.", "다시 저장되고 있어요. 진행 상황은 안전해요!")]
    [InlineData("ja", "今は進みを保存できません。自動でやり直します。", "また保存できるようになりました。進みは安全です！")]
    public void A_failing_save_is_told_once_and_the_recovery_once_in_the_players_language(string language, string failed, string restored)
    {
        InTheLobby(language);
        Assert.Null(Notice.Showing);

        // The flag stays set until it is cleared, so it fails each save of this episode and not
        // just the next one.
        Store.FailSaves = true;
        SaveRecord();
        Assert.Equal(SaveNotice.FailedKey, Notice.Showing);
        Assert.Equal(failed, Notice.msgTxt.Value);
        Assert.True(Notice.body.GameObject.ActiveInHierarchy);
        Assert.NotNull(Notice.failedIcon);
        // The two icons must be different sprites, or the icon checks below could not tell failure
        // from recovery.
        Assert.NotSame(Notice.failedIcon, Notice.restoredIcon);
        Assert.Same(Notice.failedIcon, Notice.icon.Sprite);

        // More failing saves in the same episode add nothing, also once the banner has gone.
        Host.RunSeconds(SaveNotice.HoldTime + 2 * SaveNotice.SlideTime + 0.2f);
        // The wait before this covers the slide in, the hold and the slide out, with 0.2 seconds
        // to spare.
        Assert.Null(Notice.Showing);
        Assert.False(Notice.body.GameObject.ActiveInHierarchy);
        SaveRecord();
        SaveRecord();
        Assert.Null(Notice.Showing);
        // Pending is checked too: a repeat that was merely queued would leave Showing null and
        // still come up later.
        Assert.Null(Notice.Pending);

        Store.FailSaves = false;
        SaveRecord();
        // Read after the successful save, so the number includes the coins of the three failed
        // saves as well as the last one. The reopened store must hold that same total.
        int coins = PlayerDataManager.GetUserInfo.coin;
        Assert.Equal(SaveNotice.RestoredKey, Notice.Showing);
        Assert.Equal(restored, Notice.msgTxt.Value);
        Assert.Same(Notice.restoredIcon, Notice.icon.Sprite);
        // The changes kept pending through the failures are all on disk now.
        Assert.Equal(coins, SaveJson.Read<UserData>(Store.Reopen().GetString(GameConfig.USERDATA)).coin);

        // A new failure is a new episode, told again.
        Host.RunSeconds(SaveNotice.HoldTime + 2 * SaveNotice.SlideTime + 0.2f);
        Store.FailSaves = true;
        SaveRecord();
        Assert.Equal(SaveNotice.FailedKey, Notice.Showing);
    }

    [Fact]
    public void A_save_failing_as_a_stage_starts_is_told_in_the_stage_once_its_curtain_lifts()
    {
        InTheLobby();
        // No SaveRecord call follows: the failing write has to come from the start of the stage
        // itself.
        Store.FailSaves = true;
        StageManager.Instance.StartGame(5001);
        Host.Step(3);
        Assert.Null(Notice.Showing);
        // Three steps in, the curtain is still up, so the message must be waiting, neither shown
        // nor lost.
        Assert.Equal(SaveNotice.FailedKey, Notice.Pending);

        Assert.True(Host.RunUntil(() => Notice.Showing != null, 900), "the notice never showed");
        Assert.Equal((int)SceneType.InGame, Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.False(DefaultUIManager.Instance.fade.GameObject.ActiveSelf);
        // It shows over the stage's input without taking any: the banner lets every touch through.
        Assert.False(Notice.group.BlocksRaycasts);
    }

    [Fact]
    public void While_saving_fails_the_quit_question_promises_no_saved_progress()
    {
        InTheLobby();
        // Opens the quit question with Escape, reads its text and declines it. The pause
        // afterwards lets the popup close, so that the next call gets a fresh question with text
        // chosen for the save state at that time.
        string Asked()
        {
            Host.PressKey(Key.Escape);
            Host.Step(2);
            var ask = Assert.IsType<PopupAsk>(PopupManager.Current.GetCurrentPopup());
            string text = ask.msgTxt.Value;
            ask.OnClickNegative();
            Host.RunSeconds(0.4f);
            return text;
        }
        var texts = LocalizingStringManager.Instance;
        // Asked three times, before, during and after the failure, to show that the wording
        // follows the current state and returns to normal.
        Assert.Equal(texts.GetLangValue(LobbyKeys.AskQuitKey), Asked());
        Store.FailSaves = true;
        SaveRecord();
        Assert.Equal("Leave the hotel for now? Your latest progress could not be saved yet.", Asked());
        Store.FailSaves = false;
        SaveRecord();
        Assert.Equal(texts.GetLangValue(LobbyKeys.AskQuitKey), Asked());
    }

    [Fact]
    public void A_failure_that_heals_before_it_could_be_told_is_never_told()
    {
        InTheLobby();
        // The scene change brings the curtain up, so both the failure and the recovery happen
        // while nothing can be shown.
        DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
        Store.FailSaves = true;
        SaveRecord();
        Store.FailSaves = false;
        SaveRecord();
        Assert.True(Host.RunUntil(() => !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
        Host.Step(5);
        Assert.Null(Notice.Showing);
        // Neither message may wait: a recovery without a told failure would only puzzle the
        // player.
        Assert.Null(Notice.Pending);
    }

    [Theory]
    [InlineData("en", "Your save was damaged. We brought back your last good save.")]
    [InlineData("ko", "저장 기록이 손상되어 마지막으로 제대로 저장된 기록으로 되돌렸어요.")]
    [InlineData("ja", "セーブが壊れていたため、最後に正しく保存された記録に戻しました。")]
    public void A_record_brought_back_from_its_kept_copy_is_told_once_in_the_players_language(string language, string told)
    {
        var store = new Nappington.Engine.Storage.MemoryPreferenceStore();
        // The main record is cut off in the middle of its JSON, while the kept copy below it is
        // whole. The coin counts differ, 12 against 4321, so the later check shows which of the
        // two was loaded.
        store.SetString(GameConfig.USERDATA, "{\"coin\":12");
        store.SetString(StoredRecord.KeptKey(GameConfig.USERDATA, 1), "{\"coin\":4321,\"stageInfos\":[{\"stageId\":5002,\"clearStar\":2}]}");
        store.SetInt(Nappington.Tutorial.TutorialManager.TUTORIAL, 1);
        store.Save();
        // Booting from the reopened store makes the game start from what was really saved.
        Boot(language, store.Reopen());
        Assert.True(Host.RunUntil(() => Notice.Showing != null, 900), "the player was never told");
        Assert.Equal((int)SceneType.Lobby, Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(SaveNotice.RecoveredKey, Notice.Showing);
        Assert.Equal(told, Notice.msgTxt.Value);
        Assert.Equal(4321, PlayerDataManager.GetUserInfo.coin);

        // Once: saves and scene changes after it tell nothing more.
        Host.RunSeconds(SaveNotice.HoldTime + 2 * SaveNotice.SlideTime + 0.2f);
        SaveRecord();
        DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
        Assert.True(Host.RunUntil(() => !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
        Host.Step(5);
        Assert.Null(Notice.Showing);
        Assert.Null(Notice.Pending);

        // The next start reads the saved record whole and says nothing.
        Relaunch(language);
        // The wait runs until the curtain is gone, since a message could still be pending before
        // that and the null check would prove little.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
        Host.Step(5);
        Assert.Null(Notice.Showing);
        Assert.Null(Notice.Pending);
    }
}
