/*
 * Checks that settings chosen in the popup are applied, stored and restored, that a language
 * switch reaches texts already on screen, and that the pause popup and the focus rule keep a stage
 * stopped. A test boots the game, waits in ToLobby until the lobby can be tapped, opens a popup,
 * taps the middle of its controls, then compares the popup's texts with the engine state and the
 * store. EnterStage adds the way into a stage on top of that. The window, the pause flag and the
 * focus setting live in the static Application, so Dispose puts them back.
 */
using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Platform;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Tests.Popups;

/// <summary>A window as the game sees it, for the controls that change the window (there is none headless).</summary>
sealed class FakeWindow : IAppWindow
{
    /// <summary>
    /// Changes through ToggleFullScreen alone, so a true value here proves that the popup's button
    /// reached the window.
    /// </summary>
    public bool IsFullScreen { get; private set; }
    public int Toggles { get; private set; }
    public bool HighQuality { get; set; } = true;
    public void ToggleFullScreen() { IsFullScreen = !IsFullScreen; Toggles++; }
}

/// <summary>The settings popup opened from the lobby's gear and the pause popup's, driven by taps on its controls.</summary>
public class SettingsPopupTests : GameTest
{
    /// <summary>
    /// xUnit builds a new test object per case, so each case starts windowed and in high quality;
    /// within one test the same window lives on through a relaunch.
    /// </summary>
    readonly FakeWindow window = new();
    PopupManager Popups => PopupManager.Current;

    void ToLobby()
    {
        // Must be in place before the popup opens, since its full screen and quality buttons act
        // on this window.
        Application.Window = window;
        // Waits for both the lobby scene and the end of the fade; the scene alone becomes active
        // while the curtain may still be down.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
    }

    static Vector2 Centre(Component c)
    {
        // Brings the layout up to date first, so that the bounds belong to the present frame. A
        // rectangle at x 100 with width 50 then gives x 125.
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>The point <paramref name="fraction"/> of the way along a slider's track.</summary>
    static Vector2 Along(Slider slider, float fraction)
    {
        // Needs a current layout as Centre does. On a track from x 100 with width 200, a fraction
        // of 0.3 gives x 160, at half the height.
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)slider.Transform).WorldBounds;
        return new Vector2(r.X + r.Width * fraction, r.Y + r.Height / 2);
    }

    /// <summary>Taps the lobby's gear, as a player does, and waits for the popup to stand.</summary>
    PopupSettings OpenFromLobbyGear()
    {
        // Single also fails the test when the lobby has no gear or more than one.
        var gear = Runtime.Scenes.ActiveScene.RootObjects.Single(g => g.Name == "LobbyCanvas")
            .GetComponentsInChildren<SettingsButton>().Single();
        Host.Click(Centre(gear));
        var popup = Assert.IsType<PopupSettings>(Popups.GetCurrentPopup());
        // The popup is current right after the tap but still moving; its controls are measured and
        // tapped only once the opening animation is over.
        Host.RunSeconds(Popup.AnimationDuration + 0.1f);
        return popup;
    }

    [Fact]
    public void Each_control_says_what_it_is_set_to_is_stored_and_comes_back_at_the_next_start()
    {
        Boot();
        ToLobby();
        var popup = OpenFromLobbyGear();
        // As the game always played: full volumes, sound on, high quality, a window, pausing when left.
        Assert.Equal(new[] { "100%", "100%", "On", "High", "Off", "On" },
            new[] { popup.musicValue, popup.effectsValue, popup.soundValue, popup.qualityValue, popup.fullScreenValue, popup.focusPauseValue }.Select(t => t.Value));

        // Taps at 0.3 and 0.5 of the tracks must land on slider values 3 and 5, shown as 30% and
        // 50%.
        Host.Click(Along(popup.musicSlider, 0.3f));
        Host.Click(Along(popup.effectsSlider, 0.5f));
        Host.Click(Centre(popup.soundBtn));
        Host.Click(Centre(popup.qualityBtn));
        Host.Click(Centre(popup.fullScreenBtn));
        Host.Click(Centre(popup.focusPauseBtn));
        Host.Step();

        Assert.Equal(new[] { "30%", "50%", "Off", "Low", "On", "Off" },
            new[] { popup.musicValue, popup.effectsValue, popup.soundValue, popup.qualityValue, popup.fullScreenValue, popup.focusPauseValue }.Select(t => t.Value));
        // Applied at once: the voices, the window, the focus rule.
        var sound = SoundManager.Instance;
        // The music voice multiplies the player's share by its own base volume, while the effects
        // voice takes the share as it is.
        Assert.Equal(SoundManager.MusicVolume * 0.3f, sound.AS_BGM.Volume, 4);
        Assert.Equal(0.5f, sound.AS_SFX.Volume, 4);
        // Sound off mutes the voices and leaves their volumes alone, so the chosen 30% and 50% are
        // still there when sound returns.
        Assert.True(sound.AS_BGM.Mute && sound.AS_SFX.Mute);
        Assert.False(window.HighQuality);
        Assert.True(window.IsFullScreen);
        Assert.False(Application.PauseOnFocusLoss);
        // Stored under our keys beside the design's sound switch.
        Assert.Equal(30, Store.GetInt(PlayerSettings.MusicVolumeKey));
        Assert.Equal(50, Store.GetInt(PlayerSettings.EffectsVolumeKey));
        Assert.Equal(0, Store.GetInt(GameConfig.SOUND_IS_ON));
        Assert.Equal("low", Store.GetString(PlayerSettings.QualityKey));
        Assert.Equal(0, Store.GetInt(PlayerSettings.PauseOnFocusLossKey));

        // The buttons stand in the order ko, en, ja, so index 2 is Japanese.
        Host.Click(Centre(popup.languageBtns[2]));
        Assert.Equal("ja", Store.GetString(PlayerSettings.LanguageKey));

        // The next start, with no --lang: everything as it was left.
        Application.PauseOnFocusLoss = true;
        // The focus setting is static and would outlive the relaunch. It was just set back to
        // true, so the false expected below can only come from the store.
        Relaunch(null!);
        ToLobby();
        Assert.Equal("ja", Platform.SystemLanguage);
        Assert.False(Application.PauseOnFocusLoss);
        Assert.Equal(SoundManager.MusicVolume * 0.3f, SoundManager.Instance.AS_BGM.Volume, 4);
        Assert.Equal(0.5f, SoundManager.Instance.AS_SFX.Volume, 4);
        Assert.True(SoundManager.Instance.AS_BGM.Mute);
        popup = OpenFromLobbyGear();
        // The two switches now read in Japanese, which shows that the stored language also reaches
        // a popup built after the start.
        Assert.Equal(new[] { "30%", "50%", "オフ", "オフ" },
            new[] { popup.musicValue, popup.effectsValue, popup.soundValue, popup.focusPauseValue }.Select(t => t.Value));
        Assert.Equal(3f, popup.musicSlider.Value);
        Assert.Equal(5f, popup.effectsSlider.Value);
        // The tint marks the language in use: the Japanese button carries the chosen one, the
        // English button the other.
        Assert.Equal(PopupSettings.ChosenTint, ((Image)popup.languageBtns[2].TargetGraphic!).Color);
        Assert.Equal(PopupSettings.OtherTint, ((Image)popup.languageBtns[1].TargetGraphic!).Color);
        // Read from the store, because the fake window is the same object as before and would
        // still be in low quality without any restoring.
        Assert.Equal(false, PlayerSettings.StoredHighQuality(Store));
    }

    [Theory]
    [InlineData(0, "ko", "설정", "시작", "켜짐", "햇살 타워")]
    [InlineData(1, "en", "Settings", "Play", "On", "Sunny Tower")]
    [InlineData(2, "ja", "設定", "スタート", "オン", "ひだまりタワー")]
    public void A_language_switch_lays_out_every_open_text_again(int button, string code, string title, string play, string on, string tower)
    {
        // Starts in a language other than the one to be chosen: Japanese for the English case,
        // English for the other two. Otherwise the switch would have nothing to change.
        Boot(button == 1 ? "ja" : "en");
        ToLobby();
        var popup = OpenFromLobbyGear();
        // The text objects are taken before the switch and read again after it, so the test proves
        // that the open ones change, not that new ones are built.
        var titleText = popup.GameObject.GetComponentsInChildren<PopupText>().Single(t => t.key == "title_settings").text;
        var start = Runtime.Scenes.ActiveScene.RootObjects.Single(g => g.Name == "LobbyCanvas")
            .GetComponentsInChildren<PopupText>().Single(t => t.key == "btn_play").text;
        // Guards the test itself: if the title already read as expected, the checks below would
        // pass without a switch.
        Assert.NotEqual(title, titleText.Value);

        Host.Click(Centre(popup.languageBtns[button]));
        Host.Step();

        Assert.Equal(code, Platform.SystemLanguage);
        Assert.Equal(title, titleText.Value);
        Assert.Equal(on, popup.soundValue.Value);
        // The lobby's own label under the popup, too, and the title picture at its next showing.
        Assert.Equal(play, start.Value);
        var plate = Nappington.Lobby.LobbyManager.Current.hotelList[0].namePlate;
        Assert.Equal(tower, plate.Shown);
        Assert.Equal((int)GameLanguage.FromCode(code), LogInManager.ShownTitle);
        Assert.Equal(PopupSettings.ChosenTint, ((Image)popup.languageBtns[button].TargetGraphic!).Color);
    }

    [Fact]
    public void The_pause_popups_gear_opens_the_settings_over_it_and_the_stage_stays_stopped()
    {
        EnterStage();
        var pause = Popups.Open<PopupPause>(E_Popup.PopupPause);
        Host.RunSeconds(Popup.AnimationDuration + 0.1f);
        Host.Click(Centre(pause.GameObject.GetComponentsInChildren<SettingsButton>().Single()));
        var settings = Assert.IsType<PopupSettings>(Popups.GetCurrentPopup());
        Host.RunSeconds(1f);
        // The settings are the current popup now, yet the pause popup must stay active beneath
        // them, as it is what they return to.
        Assert.True(pause.GameObject.ActiveInHierarchy, "the pause popup was put away under the settings");
        Assert.Equal(PopupPause.PausedTimeScale, Time.TimeScale);

        Host.Click(Centre(settings.closeBtn!));
        Host.RunSeconds(Popup.AnimationDuration + 0.1f);
        // Closing the settings must hand back the very same pause popup and must not set time
        // running, since the stage is still paused.
        Assert.Same(pause, Popups.GetCurrentPopup());
        Assert.Equal(PopupPause.PausedTimeScale, Time.TimeScale);
    }

    void EnterStage()
    {
        Boot();
        ToLobby();
        PlayerDataManager.GetUserInfo.isNoADS = true;
        StageManager.Instance.CheckStage(5002);
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        // The null checks come first because the stage and its lock appear some frames after the
        // scene change; the stage counts as started once the lock exists and is inactive.
        Assert.True(Host.RunUntil(() => BlockGameMain.Current != null && BlockGameMain.Current.screenLock != null && !BlockGameMain.Current.screenLock.ActiveSelf, 1200), "the stage never started");
    }

    /// <summary>
    /// The window host's rule for the background, then the application's pause notification, as a frame of the window
    /// loop gives it: a stage pauses behind its pause popup unless the setting is off or the frame time is fixed.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Losing_the_focus_in_a_stage_pauses_it_behind_the_pause_popup_unless_turned_off(bool setting, bool fixedFrameTime, bool pauses)
    {
        EnterStage();
        if (!setting)
        {
            // Turned off through the popup, as a player does.
            var gear = Popups.Open<PopupSettings>(E_Popup.PopupSettings);
            Host.RunSeconds(Popup.AnimationDuration + 0.1f);
            Host.Click(Centre(gear.focusPauseBtn));
            // The settings have to be gone again, or they would be the current popup when the
            // focus is lost.
            gear.OnPopupClose();
            Host.RunSeconds(Popup.AnimationDuration + 0.1f);
        }
        // With no popup open at this point, a pause popup found later can only come from the
        // notification.
        Assert.Equal(E_Popup.Null, Popups.GetCurrentPopupType());

        // Three rows, one pause: only the setting on together with a free frame time makes the
        // lost focus count as background.
        Application.NotifyPause(WindowHost.InBackground(minimised: false, focused: false, everFocused: true, fixedFrameTime));
        Host.RunSeconds(0.5f);

        Assert.Equal(pauses, Application.IsPaused);
        Assert.Equal(pauses ? E_Popup.PopupPause : E_Popup.Null, Popups.GetCurrentPopupType());
        Assert.Equal(pauses ? PopupPause.PausedTimeScale : 1f, Time.TimeScale);
        // Minimising pauses whatever the setting.
        Assert.True(WindowHost.InBackground(minimised: true, focused: false, everFocused: true, fixedFrameTime));
        Application.NotifyPause(false);
    }

    public override void Dispose()
    {
        // Runs after failed cases too. The pause is lifted while the game still exists, and the
        // static values are reset so that the next test does not inherit them.
        Application.NotifyPause(false);
        Application.PauseOnFocusLoss = true;
        Application.Window = null;
        base.Dispose();
    }
}
