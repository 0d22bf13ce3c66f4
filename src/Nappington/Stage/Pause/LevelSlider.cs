using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Stage;

/// <summary>One tunable level value of the level editing panel; it carries data only.</summary>
public sealed class LevelSlider : Behaviour
{
    public LevelEditType type;
    // Set up with the scene; each use checks for a missing one.
    public Slider? slider;
    public Text? value;

    /// <summary>Nothing reads the level values yet, so moving the slider changes nothing.</summary>
    public void UpdateSlide() { }
}
