using Nappington.Content.Popups;
using Nappington.Engine.Core;

namespace Nappington.Content.Stage;

// CONTRACT
/// <summary>The game scene: the play area, the stage's displays, the popup layer and the controller.</summary>
public static class StageScene
{
    public static void Build(Scene scene)
    {
        PlayArea.Build(scene);
        PopupLayer.Build();
        var canvas = UiBuild.Canvas("StageCanvas", 0);
        canvas.GameObject.AddComponent<Nappington.Core.FadeEndOnStart>();
    }
}
