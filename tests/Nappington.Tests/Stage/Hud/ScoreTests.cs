/*
 * Checks the score gauge, its three medal marks and the stars they light. PlayStage must install a
 * row first, because SetMaxScore takes the medal scores from the stage being played, places the
 * marks and shows the gauge. SetScore then moves the fill target and lights at most one more star
 * per call. The visible fill and the stars follow in animation, so tests let time pass before
 * reading them.
 */
using Nappington.Content.Stage;
using Nappington.Engine.UI;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Hud;

public class ScoreTests : HudTest
{
    Score NewScore()
    {
        // The gauge starts hidden, which lets a test see that SetMaxScore shows it.
        var score = StageHudTop.ScoreGauge(Band);
        score.GameObject.SetActive(false);
        return score;
    }

    /// <summary>
    /// Distance of a mark along the gauge, comparable with the gauge's width.
    /// </summary>
    static float MarkX(Score score, int i) => ((RectTransform)score.starAnis[i].Transform).AnchoredPosition.X;

    [Fact]
    public void AtMostOneStarLightsPerScore()
    {
        PlayStage(medal1: 10, medal2: 20, medal3: 30);
        var score = NewScore();
        score.SetMaxScore();
        Assert.True(score.GameObject.ActiveSelf);
        score.SetScore(9);
        Assert.Equal(0, score.GetStar);
        // 25 passes both 10 and 20 yet lights one star; the second comes only with the next call,
        // at 26. The third then follows from 100 or 101.
        score.SetScore(25);
        Assert.Equal(1, score.GetStar);
        score.SetScore(26);
        Assert.Equal(2, score.GetStar);
        score.SetScore(100);
        score.SetScore(101);
        Assert.Equal(3, score.GetStar);
        // 101 of 30 would be more than three times full, so the target is held at 1.
        Assert.Equal(1f, score.FillTarget); // the gauge stops at full
    }

    /// <summary>Scores reached one after another on a stage of medals 10, 20, 30, and the stars lit by then.</summary>
    [Theory]
    [InlineData(new[] { 9 }, 0)]
    [InlineData(new[] { 10 }, 1)]
    [InlineData(new[] { 10, 19 }, 1)]
    [InlineData(new[] { 10, 20 }, 2)]
    [InlineData(new[] { 10, 20, 29 }, 2)]
    [InlineData(new[] { 10, 20, 30 }, 3)]
    public void AScoreEqualToAMedalScoreLightsItsStar(int[] scores, int stars)
    {
        PlayStage(medal1: 10, medal2: 20, medal3: 30);
        var score = NewScore();
        score.SetMaxScore();
        foreach (int s in scores) score.SetScore(s);
        Assert.Equal(stars, score.GetStar);
        // Each star reached lights its mark on the gauge; the others stay out.
        Host.RunSeconds(1f);
        // A lit star has settled at scale 1 and an unlit one stays at 0, so the scales show which
        // marks are lit and not just how many.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars ? 1f : 0f),
            score.starAnis.Select(s => MathF.Round(s.star.Transform.LocalScale.X, 3)));
    }

    [Fact]
    public void TheMarksSitAtTheirMedalScoresAlongTheGauge()
    {
        PlayStage(medal1: 10, medal2: 20, medal3: 40);
        var score = NewScore();
        float width = ((RectTransform)score.Transform).Rect.Width;
        score.SetMaxScore();
        // A mark stands at its medal score divided by the third: 10 / 40, 20 / 40 and 40 / 40 of
        // the width.
        Assert.Equal(width / 4, MarkX(score, 0), 2);
        Assert.Equal(width / 2, MarkX(score, 1), 2);
        Assert.Equal(width, MarkX(score, 2), 2);
        score.SetScore(10);
        Assert.Equal(0.25f, score.FillTarget, 3);
        // The fill eases up to it rather than jumping.
        Host.Step();
        // After one frame the fill has left zero but is still short of its target of 0.25.
        Assert.InRange(score.gage.Value, 0.01f, 0.24f);
        Host.RunSeconds(0.5f);
        Assert.Equal(0.25f, score.gage.Value, 3);
    }

    [Fact]
    public void AMedalAboveTheThirdSitsAtTheGaugeEnd()
    {
        PlayStage(medal1: 10, medal2: 50, medal3: 30);
        var score = NewScore();
        float width = ((RectTransform)score.Transform).Rect.Width;
        score.SetMaxScore();
        // 50 / 30 would put the second mark outside the gauge, so it is held at the full width.
        Assert.Equal(width, MarkX(score, 1), 2);
    }

    [Fact]
    public void AStageWithoutMedalScoresKeepsTheGaugeWhole()
    {
        // With all medals at zero the fill would be 0 / 0, so the target must be checked for NaN.
        // A score of 0 equals the first medal score and lights one star, as any equal score does.
        PlayStage(medal1: 0, medal2: 0, medal3: 0);
        var score = NewScore();
        score.SetMaxScore();
        score.SetScore(0);
        Assert.Equal(1, score.GetStar);
        Assert.False(float.IsNaN(score.FillTarget));
    }
}
