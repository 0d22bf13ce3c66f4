using Nappington.App;
using Nappington.Content;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Hud;

/// <summary>A bare runtime with the game's art and tables, and a canvas to build one display on.</summary>
public abstract class HudTest : RuntimeTest
{
    protected readonly RectTransform Band;

    protected HudTest() : base(new RuntimeOptions { AssetRoot = GameBoot.DefaultAssetRoot, ScreenWidth = 720, ScreenHeight = 1280 })
    {
        Band = (RectTransform)UiBuild.Canvas("TestHud", 0).Transform;
    }

    /// <summary>Plays a stage row of the given time and medal scores.</summary>
    protected static Spec.Stage PlayStage(int time = 60, int medal1 = 10, int medal2 = 20, int medal3 = 30)
    {
        var row = new Spec.Stage { level_id = 5002, time = time, medal1_score = medal1, medal2_score = medal2, medal3_score = medal3 };
        StageManager.Instance.playStage = row;
        return row;
    }

    /// <summary>Records once per frame, after the tweens, whatever the probe reads.</summary>
    protected sealed class Probe : Behaviour
    {
        public Action Read;
        protected override void LateUpdate() => Read?.Invoke();
    }

    protected void Watch(Action read) => new GameObject("Probe").AddComponent<Probe>(p => p.Read = read);
}
