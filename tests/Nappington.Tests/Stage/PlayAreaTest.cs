using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Stage;

namespace Nappington.Tests.Stage;

/// <summary>A headless runtime with the game's assets and only the play area built: no HUD, no controller.</summary>
public abstract class PlayAreaTest : RuntimeTest
{
    protected PlayAreaParts Area;

    protected PlayAreaTest() : base(new RuntimeOptions
    {
        AssetRoot = Nappington.App.GameBoot.DefaultAssetRoot,
        ScreenWidth = 720,
        ScreenHeight = 1280,
    })
    { }

    protected static Spec.Stage Stage(int tc, int ac, int to, int ao) => new()
    {
        level_id = 9001, stage_cat_type = tc, stage_cat_amount = ac, stage_obj_type = to, stage_obj_amount = ao, time = 60,
    };

    protected void Play(Spec.Stage stage) => StageManager.Instance.playStage = stage;

    protected PlayAreaParts BuildArea()
    {
        Area = PlayArea.Build(Runtime.Scenes.ActiveScene);
        return Area;
    }

    /// <summary>Runs the spawn routine to its end (one tile a frame).</summary>
    protected void Spawn()
    {
        var routine = Area.matchSpawn.StartCoroutine(Area.matchSpawn.corSpawn());
        Assert.True(Host.RunUntil(() => !routine.IsRunning, 2000), "spawn never ended");
    }

    protected Vector2 ScreenPoint(Vector3 world)
    {
        var s = Area.camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
