using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The score gauge with its three star marks at the medal scores.</summary>
public sealed class Score : Behaviour
{
    public Slider gage;
    public StageStar[] starAnis = Array.Empty<StageStar>();
    public int[] starScores = new int[3];
    public int maxScore = 1;
    public int curStar;

    public int GetStar => curStar;

    public void SetMaxScore() { }
    public void SetScore(int score) { }
}
