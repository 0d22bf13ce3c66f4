/*
 * Drives the stage's combo display through OnCombo and simulated time. Each match raises the count
 * and restarts a window of comboDelay seconds; when the window runs out, or EndCombo is called,
 * the count returns to zero and the panel hides, while highScoreCombo keeps the best run. The
 * tests also follow the number's size and fade, which depend on the count and on the time since
 * the last match.
 */
using Nappington.Content.Stage;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Hud;

public class ComboPanelTests : HudTest
{
    ComboPanel NewPanel(float window = 5f)
    {
        var panel = StageHudTop.Combo(Band);
        panel.comboDelay = window;
        // The panel starts hidden, so a test that finds it active knows that OnCombo showed it.
        panel.GameObject.SetActive(false);
        return panel;
    }

    [Fact]
    public void TheWindowReadsTheTablesComboSecondsAndTheNumberStartsAtZero()
    {
        // Built without NewPanel, which would overwrite the window read from the table.
        var panel = StageHudTop.Combo(Band);
        Assert.Equal(Nappington.Data.SpecDataManager.GetOption.combo_second, panel.comboDelay);
        Assert.Equal("0", panel.comboTxt.Value);
        Assert.Equal(-1f, panel.nowComboDelay);
    }

    /// <summary>
    /// With a window of 5 s, a gap of 4 s lets the second match make 2; after 6 s the combo has
    /// ended and the same match starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(4f, 2, true)]
    [InlineData(6f, 1, false)]
    public void AMatchInsideTheWindowContinuesTheCombo(float gap, int expectedCount, bool running)
    {
        var panel = NewPanel(5f);
        panel.OnCombo();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(panel.comboObjs.ActiveSelf); // the word shows from the second match on
        Host.RunSeconds(gap);
        Assert.Equal(running, panel.GameObject.ActiveSelf);
        Assert.Equal(running ? 1 : 0, panel.comboCount);
        panel.OnCombo();
        Assert.Equal(expectedCount, panel.comboCount);
        Assert.Equal(expectedCount > 1, panel.comboObjs.ActiveSelf);
        Assert.Equal(expectedCount.ToString(), panel.comboTxt.Value);
        Assert.Equal(expectedCount, panel.highScoreCombo);
    }

    [Theory]
    // matches in a row, the size the number settles at
    [InlineData(1, 1f)]
    [InlineData(2, 1f)]
    [InlineData(3, 1.1f)]
    [InlineData(6, 1.4f)]
    [InlineData(20, 1.6f)]
    public void TheNumberGrowsWithTheCombo(int matches, float size)
    {
        // From the second match on, each further one adds a tenth: 3 gives 1.1 and 6 gives 1.4.
        // Growth stops at 1.6, where 20 matches would otherwise give 2.8. The number starts at one
        // and a half times that size and settles within 0.3 s.
        var panel = NewPanel(10f);
        for (int i = 0; i < matches; i++) panel.OnCombo();
        Assert.Equal(1.5f * size, panel.comboTxt.Transform.LocalScale.X, 3);
        Host.RunSeconds(0.3f);
        Assert.Equal(size, panel.comboTxt.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheNumberFadesOverTheWindowAndPopsWithEachMatch()
    {
        var panel = NewPanel(4f);
        panel.OnCombo();
        var outline = panel.comboTxt.OutlineColor;
        Assert.Equal(1.5f, panel.comboTxt.Transform.LocalScale.X, 3);
        Host.RunSeconds(0.3f);
        Assert.Equal(1f, panel.comboTxt.Transform.LocalScale.X, 3);
        // Together with the 0.3 s above this makes 2 s of a 4 s window, so about half the opacity
        // is left.
        Host.RunSeconds(1.7f);
        Assert.InRange(panel.comboTxt.Color.A, 0.45f, 0.55f);
        Assert.Equal(panel.comboColor.R, panel.comboTxt.Color.R);
        // The outline fades with the number, so no ring is left behind.
        Assert.InRange(panel.comboTxt.OutlineColor.A, outline.A * 0.4f, outline.A * 0.6f);
        // A match half way through the window brings the number back whole, in its own colour.
        panel.OnCombo();
        Assert.Equal(Nappington.Engine.Rendering.Color.White, panel.comboTxt.Color); // the layout's white
        Assert.Equal(outline, panel.comboTxt.OutlineColor);
        panel.OnCombo();
        Host.RunSeconds(0.3f);
        Assert.Equal(1.1f, panel.comboTxt.Transform.LocalScale.X, 3);
        // The matches come 2.3 s and 2 s apart, longer in total than one window, so the combo
        // lives only because each match restarts it. The 4.1 s at the end outlast the window, and
        // -1 again marks that none is running.
        Host.RunSeconds(2f);
        panel.OnCombo();
        Host.RunSeconds(2f);
        panel.OnCombo();
        Host.RunSeconds(4.1f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(-1f, panel.nowComboDelay);
    }

    [Fact]
    public void EndComboStopsARunningCombo()
    {
        var panel = NewPanel();
        panel.OnCombo();
        panel.OnCombo();
        panel.OnCombo();
        Assert.Equal(3, panel.GetComboScore);
        panel.EndCombo();
        Assert.Equal(0, panel.comboCount);
        Assert.Equal(0, panel.GetComboScore);
        Assert.False(panel.GameObject.ActiveSelf);
        // Ending the combo clears the running count but not the best one reached.
        Assert.Equal(3, panel.highScoreCombo);
    }
}
