using Nappington.Content.Popups;
using Nappington.Engine.Core;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>The game scene: the play area, the stage's displays, the popup layer and the controller.</summary>
public static class StageScene
{
    public static void Build(Scene scene)
    {
        // The goods bar stays hidden here: only the lobby shows it, so the top band is the HUD's alone.
        var play = PlayArea.Build(scene) ?? new PlayAreaParts();
        var hud = StageHud.Build();
        // The field keeps below the band as the band actually lies (the notch moved it when it was made).
        var fit = play.camera != null ? play.camera.GetComponent<PlayAreaCamera>() : null;
        if (fit != null) fit.hudBand = hud.topBand;
        PopupLayer.Build();
        Controller(play, hud);
    }

    /// <summary>The scene's controller, wired to the play area and the displays; parts not built are left unset.</summary>
    public static BlockGameMain Controller(PlayAreaParts play, StageHudParts hud)
    {
        var go = new GameObject(nameof(BlockGameMain));
        var keys = go.AddComponent<StageKeys>();
        return keys.main = go.AddComponent<BlockGameMain>(m =>
        {
            m.matchSpawn = play?.matchSpawn;
            m.bottom = hud?.bottom;
            m.screenLock = hud?.screenLock;
            m.pauseBtn = hud?.pauseBtn;
            m.timeGage = hud?.timeGage;
            m.timeCount = hud?.timeCount;
            m.comboPanel = hud?.comboPanel;
            m.scorePop = hud?.scorePop;
            m.score = hud?.score;
            m.complete = hud?.complete;
        });
    }
}
