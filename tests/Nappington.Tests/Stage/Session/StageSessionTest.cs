using Nappington.Content.Popups;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Stage;
using Nappington.Tests.Popups;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.Session;

/// <summary>The game booted to the lobby, then a game scene entered on a stage row of the test's own.</summary>
public abstract class StageSessionTest : GameTest
{
    Template previousResult;

    protected BlockGameMain Main => BlockGameMain.Current;

    /// <summary>The result popup stands in as a probe: the test sees it open, whatever the real layout does.</summary>
    protected static readonly Template ResultProbe = new("TestResult", () =>
    {
        var root = Nappington.Content.Popups.PopupLook.Root("TestResult");
        root.GameObject.AddComponent<ProbePopup>();
        return root.GameObject;
    });

    protected static Spec.Stage Row(int id = 5002, int time = 60, int medal1 = 10, int medal2 = 20, int medal3 = 30) =>
        new() { level_id = id, time = time, medal1_score = medal1, medal2_score = medal2, medal3_score = medal3 };

    protected void EnterStage(Spec.Stage row, bool isDouble = false)
    {
        Boot();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 600));
        PopupCatalog.Templates.TryGetValue(E_Popup.PopupReward, out previousResult);
        // Registered before the game scene builds its popup layer, which takes the catalogue as it stands.
        PopupCatalog.Register(E_Popup.PopupReward, ResultProbe);
        StageManager.Instance.playStage = row;
        StageManager.Instance.isDouble = isDouble;
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null, 600));
    }

    /// <summary>Runs the start sequence out: intro, spawning, count-down.</summary>
    protected void RunToPlay() => Assert.True(Host.RunUntil(() => !Main.screenLock.ActiveSelf, 600));

    protected E_Popup CurrentPopup => PopupManager.Current.GetCurrentPopupType();

    public override void Dispose()
    {
        if (previousResult != null) PopupCatalog.Register(E_Popup.PopupReward, previousResult);
        base.Dispose();
    }
}
