using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Stage;

// CONTRACT
/// <summary>One tunable level value of the level editing panel; it carries data only.</summary>
public sealed class LevelSlider : Behaviour
{
    public LevelEditType type;
    public Slider slider;
    public Text value;

    public void UpdateSlide() { }
}
