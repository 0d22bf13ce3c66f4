using Nappington.Content.Popups;
using Nappington.Engine.Core;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>The game scene: the play area, the stage's displays, the popup layer and the controller.</summary>
public static class StageScene
{
    /// <summary>Builds the scene and answers its parts, each already handed to the parts that need it.</summary>
    public static StageContext Build(Scene scene)
    {
        var context = new StageContext();
        // The goods bar stays hidden here: only the lobby shows it, so the top band is the HUD's alone.
        var play = PlayArea.Build(scene);
        var hud = StageHud.Build(context);
        // The field keeps below the band as the band actually lies (the notch moved it when it was made).
        var fit = play.camera != null ? play.camera.GetComponent<PlayAreaCamera>() : null;
        if (fit != null) fit.hudBand = hud.topBand;
        context.popups = PopupLayer.Build();
        context.main = Controller(play, hud, context);
        return context;
    }

    /// <summary>The scene's controller, wired to the play area, the displays and the popup layer; the play area's goal and spawner report to it.</summary>
    public static BlockGameMain Controller(PlayAreaParts play, StageHudParts hud, StageContext context)
    {
        var go = new GameObject(nameof(BlockGameMain));
        var main = go.AddComponent<BlockGameMain>(m =>
        {
            m.popups = context.popups;
            m.matchSpawn = play.matchSpawn;
            m.bottom = hud.bottom;
            m.screenLock = hud.screenLock;
            m.pauseBtn = hud.pauseBtn;
            m.timeGage = hud.timeGage;
            m.timeCount = hud.timeCount;
            m.comboPanel = hud.comboPanel;
            m.scorePop = hud.scorePop;
            m.score = hud.score;
            m.complete = hud.complete;
        });
        go.AddComponent<StageKeys>(k =>
        {
            k.main = main;
            k.popups = context.popups;
        });
        if (play.goal != null) play.goal.main = main;
        if (play.matchSpawn != null) play.matchSpawn.main = main;
        return main;
    }
}
