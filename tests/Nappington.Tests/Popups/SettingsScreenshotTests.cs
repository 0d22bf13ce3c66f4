/*
 * Runs scripted visits to the settings popup in a real window and judges them by saved pictures
 * and by the state noted on the way. Each test first leaves early if there is no display or if the
 * work belongs to a child process, then hands a list of steps to ScreenshotWindow.RunFromLobby.
 * The steps run inside the frame loop and press buttons by invoking their click events; what they
 * learn goes into local variables. The assertions follow after the window is closed. Dispose
 * resets the static language state.
 */
using Nappington.App;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Platform;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.Popups;

/// <summary>
/// The settings popup as a player sees it, in a real window at each window shape: opened from the lobby's gear, switched
/// live to each language, and the pause popup with its gear. Skipped without a display.
/// </summary>
public class SettingsScreenshotTests : IDisposable
{
    readonly ITestOutputHelper output;

    public SettingsScreenshotTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Null while there is no popup manager or another popup is on top, so steps may use it only
    /// after the gear has opened the settings.
    /// </summary>
    static PopupSettings Settings => PopupManager.Current?.GetCurrentPopup() as PopupSettings;

    [WindowTheory]
    [InlineData(450, 800)]
    [InlineData(720, 1280)]
    [InlineData(1000, 600)]
    [InlineData(1280, 720)]
    public void The_settings_in_every_language_and_the_pause_popups_gear(int width, int height)
    {
        if (ScreenshotWindow.Unavailable(output, "settings screenshots")) return;
        // True means that the check was handed to another process and nothing is left to do here.
        // ScreenshotWindow throws outside such a child, so this must come before it is built.
        if (WindowProcess.Elsewhere(this, output, nameof(The_settings_in_every_language_and_the_pause_popups_gear), width, height)) return;
        string Shot(string name) => ScreenshotWindow.Shot($"settings-{name}-{width}x{height}");
        // Shot deletes an older picture of the same name, so a file found at the end was written
        // by this run. The size in the name keeps the four window shapes apart.
        var lobby = Shot("lobby-gear");
        var languages = PlayerSettings.Languages.ToDictionary(code => code, code => Shot("popup-" + code));
        var pause = Shot("pause-gear");
        var shown = new Dictionary<string, string>();

        // Notes the language right after the click, because the next step switches it again and
        // only the last one would be left at the end.
        void Language(string code)
        {
            var popup = Settings!;
            popup.languageBtns[Array.IndexOf(PlayerSettings.Languages, code)].OnClick.Invoke();
            shown[code] = Platform.SystemLanguage;
        }
        void OpenGear()
        {
            var canvas = Runtime.Current!.Scenes.ActiveScene.RootObjects.Single(g => g.Name == "LobbyCanvas");
            canvas.GetComponentsInChildren<SettingsButton>().Single().btn.OnClick.Invoke();
        }
        void EnterStage()
        {
            // The settings are still open from the language steps and are put away before the
            // scene changes.
            PopupManager.Current!.CloseAllPopup(true, false);
            PlayerDataManager.GetUserInfo.isNoADS = true;
            StageManager.Instance.CheckStage(5002);
            DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        }
        // Asked on each drawn frame until it holds; the null checks cover the frames in which the
        // stage is still being built.
        bool StageReady() => BlockGameMain.Current is { } main && main.screenLock != null && !main.screenLock.ActiveSelf;

        // The order matters: the game starts in English, so opening the gear gives the English
        // picture, and the same open popup is then switched to Korean and Japanese. The settling
        // times add up to 130 frames, leaving the rest of the 2500 for the start and the stage.
        var steps = new ScreenshotWindow.Step[]
        {
            new(lobby, () => { }, 20),
            new(languages["en"], OpenGear),
            new(languages["ko"], () => Language("ko"), 10),
            new(languages["ja"], () => Language("ja"), 10),
            new(null, EnterStage, 10),
            new(pause, () => PopupManager.Current!.Open(E_Popup.PopupPause), 40, StageReady),
        };
        using (var screen = new ScreenshotWindow(width, height))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true }, steps, 2500);

        foreach (var path in languages.Values.Prepend(lobby).Append(pause))
        {
            Assert.True(File.Exists(path), $"no screenshot {path}");
            output.WriteLine($"screenshot: {path}");
        }
        // Only the two switched languages are noted; English comes from the start settings and has
        // no click.
        Assert.Equal("ko", shown["ko"]);
        Assert.Equal("ja", shown["ja"]);
        // The cream panel stands in the middle of the picture in every language.
        foreach (var path in languages.Values)
        {
            using var shot = SKBitmap.Decode(path);
            // Samples a little below the middle: in a picture 800 high, row 400 + 20 = 420.
            var panel = shot.GetPixel(shot.Width / 2, shot.Height / 2 + shot.Height / 40);
            Assert.True(panel.Red > 200 && panel.Green > 190 && panel.Blue > 150, $"panel {panel} in {path}");
        }
    }

    /// <summary>The popup's full screen and quality buttons acting on the real window they run in.</summary>
    [WindowFact]
    public void The_full_screen_and_quality_buttons_change_the_window_itself()
    {
        if (ScreenshotWindow.Unavailable(output, "settings window check")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(The_full_screen_and_quality_buttons_change_the_window_itself))) return;
        var full = ScreenshotWindow.Shot("settings-full-screen");
        var seen = new List<string>();
        // Declared ahead of the using statement so that Note can reach the window; it is set
        // before the first step can run.
        ScreenshotWindow screen = null;
        (int X, int Y, int Width, int Height) monitor = default;
        void Note(string what)
        {
            // Asked while the window is open: the screens are known only then.
            if (what == "before") monitor = WindowHost.Screens()[0];
            var popup = Settings!;
            var host = screen!.Host;
            // Puts the window's own state and the popup's words in one line, so a button that
            // changes only one of them fails the comparison.
            seen.Add($"{what}: full={host.IsFullScreen} size={host.RenderSize.Width}x{host.RenderSize.Height} high={host.HighQuality} says={popup.fullScreenValue.Value}/{popup.qualityValue.Value}");
        }
        // The buttons get 40 frames to take effect before the next Note, and are pressed a second
        // time to show that both changes can be undone.
        using (screen = new ScreenshotWindow(450, 800))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true }, new ScreenshotWindow.Step[]
            {
                new(null, () => Runtime.Current!.Scenes.ActiveScene.RootObjects.Single(g => g.Name == "LobbyCanvas")
                    .GetComponentsInChildren<SettingsButton>().Single().btn.OnClick.Invoke(), 30),
                new(null, () => Note("before"), 1),
                new(full, () => { Settings!.fullScreenBtn.OnClick.Invoke(); Settings!.qualityBtn.OnClick.Invoke(); }, 40),
                new(null, () => Note("after"), 1),
                new(null, () => { Settings!.fullScreenBtn.OnClick.Invoke(); Settings!.qualityBtn.OnClick.Invoke(); }, 40),
                new(null, () => Note("again"), 1),
            }, 1500);

        foreach (var line in seen) output.WriteLine(line);
        // Only the size of the first screen counts: on one of 1920x1080 the middle line must say
        // size=1920x1080.
        var (_, _, w, h) = monitor;
        // Compares the whole list, so a run that gave up before a Note fails as well.
        Assert.Equal(new[]
        {
            "before: full=False size=450x800 high=True says=Off/High",
            $"after: full=True size={w}x{h} high=False says=On/Low",
            "again: full=False size=450x800 high=True says=Off/High",
        }, seen);
        output.WriteLine($"screenshot: {full}");
    }

    public void Dispose()
    {
        // Both values are static and were changed by the language steps, so they are put back for
        // tests that follow in the same process.
        Platform.LanguageOverride = null;
        Nappington.Engine.UI.FontLibrary.Language = "en";
    }
}
