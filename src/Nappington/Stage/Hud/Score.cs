using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Stage;

/// <summary>The score gauge with its three star marks at the medal scores.</summary>
public sealed class Score : Behaviour
{
    // Set up with the scene; each use checks for a missing one.
    public Slider? gage;
    public StageStar[] starAnis = Array.Empty<StageStar>();
    public int[] starScores = new int[3];
    public int maxScore = 1;
    public int curStar;

    /// <summary>Where the gauge is heading; the fill eases up to it over about a third of a second.</summary>
    public float FillTarget { get; private set; }

    public int GetStar => curStar;

    /// <summary>Unlights the marks and sets each at its medal score along the gauge; the third medal is the full gauge.</summary>
    public void SetMaxScore()
    {
        foreach (var star in starAnis) star?.Off();
        float width = (Transform as RectTransform)?.Rect.Width ?? 0f;
        var stage = StageManager.GetPlayStage;
        starScores = stage == null
            ? new int[3]
            : new[] { stage.medal1_score, stage.medal2_score, stage.medal3_score };
        // A stage without a third medal would divide by nothing; a one-point gauge keeps the marks at its end.
        maxScore = Math.Max(1, starScores[2]);
        for (int i = 0; i < starAnis.Length && i < starScores.Length; i++)
        {
            // Not a pattern with a declaration: planted faults in it would not compile (see docs/testing.md).
            var mark = starAnis[i]?.Transform as RectTransform;
            if (mark == null) continue;
            float at = Math.Min(starScores[i] / (float)maxScore, 1f);
            mark.AnchoredPosition = new Vector2(width * at, 0f);
        }
        FillTarget = 0f;
        if (gage != null) gage.Value = 0f;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (gage == null || gage.Value == FillTarget) return;
        float k = 1f - MathF.Exp(-Time.DeltaTime * 12f);
        float v = gage.Value + (FillTarget - gage.Value) * k;
        gage.Value = MathF.Abs(FillTarget - v) < 0.002f ? FillTarget : v;
    }

    /// <summary>Fills the gauge and lights at most the next star.</summary>
    public void SetScore(int score)
    {
        FillTarget = Math.Clamp(score / (float)maxScore, 0f, 1f);
        if (curStar < starScores.Length && curStar < starAnis.Length && score >= starScores[curStar])
        {
            starAnis[curStar]?.On();
            curStar += 1;
        }
    }
}
