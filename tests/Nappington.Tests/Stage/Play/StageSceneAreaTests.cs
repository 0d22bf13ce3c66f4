/*
 * Loads the real game scene after a boot and checks that the goal, a main camera and the 1/120 s
 * physics step come with it, and that moving on to the lobby brings the 1/60 s step back.
 */
using Nappington.Core;
using Nappington.Engine.Rendering;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Play;

public class StageSceneAreaTests : GameTest
{
    [Fact]
    public void The_game_scene_brings_the_play_area_and_its_physics()
    {
        Boot();
        Host.RunSeconds(0.5f);
        Runtime.Scenes.LoadSceneNow((int)SceneType.InGame);
        Host.RunSeconds(1f);
        var goal = Nappington.Engine.Core.GameObject.FindObjectOfType<Goal>();
        Assert.NotNull(goal);
        Assert.NotNull(Camera.Main);
        Assert.Equal(1f / 120f, Nappington.Engine.Core.Time.FixedDeltaTime);

        Runtime.Scenes.LoadSceneNow((int)SceneType.Lobby);
        Host.Step();
        Assert.Equal(1f / 60f, Nappington.Engine.Core.Time.FixedDeltaTime);
    }
}
