/*
 * Checks the countdown before a stage: StartTimeCount shows each number for a second, then the
 * start word for a second, and only then hides the panel and calls back once.
 */
using Nappington.Content;
using Nappington.Content.Stage;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Hud;

public class CountDownTests : HudTest
{
    [Theory]
    [InlineData(1, new[] { "1" })]
    [InlineData(3, new[] { "3", "2", "1" })]
    [InlineData(0, new string[0])]
    public void TheNumbersShowASecondEachThenStartForASecond(int count, string[] numbers)
    {
        // The panel needs a RectTransform parent, so a canvas of its own is built for it.
        var root = (Nappington.Engine.UI.RectTransform)UiBuild.Canvas("Over", 1).Transform;
        var panel = StageHudOverlay.CountDown(root);
        panel.GameObject.SetActive(true);
        SoundPlayer.Build(); // the boot's sound player
        var audio = (Nappington.Engine.Audio.SilentAudioBackend)Runtime.Audio.Backend;
        // Read before the count begins, because the start word switches the same text to another
        // size.
        float numberSize = panel.countTxt.FontSize;
        int ended = 0;
        panel.StartTimeCount(count, () => ended++);

        // Samples in the middle of each second, away from the change of number. With a count of 0
        // the loop is skipped and the start word must come at once.
        foreach (var n in numbers)
        {
            Host.RunSeconds(0.5f);
            Assert.Equal(n, panel.countTxt.Value);
            Assert.Equal(numberSize, panel.countTxt.FontSize);
            Assert.DoesNotContain("sfx_start", audio.RecentClips);
            Host.RunSeconds(0.5f);
        }
        Host.RunSeconds(0.5f);
        Assert.Equal("START!", panel.countTxt.Value);
        Assert.Contains("sfx_start", audio.RecentClips); // the start rings with the word
        Assert.Equal(TimeCountDownPanel.StartFontSize, panel.countTxt.FontSize);
        Assert.Equal(0, ended);
        Assert.True(panel.GameObject.ActiveSelf);
        // This is 1.1 s after the last number ended, just past the start word's second.
        Host.RunSeconds(0.6f);
        Assert.Equal(1, ended);
        Assert.False(panel.GameObject.ActiveSelf);
    }
}
