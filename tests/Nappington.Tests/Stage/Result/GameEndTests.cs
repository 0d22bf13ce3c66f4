/*
 * Builds a bare end-of-game panel by hand, calls OnGameEnd with each outcome and checks the
 * message and the restart button.
 */
using Nappington.Content;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.UI;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Result;

public class GameEndTests : RuntimeTest
{
    public GameEndTests() : base(new RuntimeOptions { ScreenWidth = 720, ScreenHeight = 1280 }) { }

    [Theory]
    [InlineData(true, "Game Clear")]
    [InlineData(false, "Game Lose")]
    public void The_panel_shows_the_outcome_and_its_button_runs_the_stored_restart(bool clear, string message)
    {
        var canvas = UiBuild.Canvas("Test", 0);
        var panel = UiBuild.Stretched("GameEnd", canvas.Transform);
        var msg = UiBuild.Label(UiBuild.Stretched("Msg", panel), null, 40, Nappington.Engine.Rendering.Color.White);
        var button = UiBuild.Stretched("Restart", panel).GameObject.AddComponent<Button>();
        var end = panel.GameObject.AddComponent<GameEnd>(g => { g.msg = msg; g.restartBtn = button; });
        // Starts hidden, so finding it active later proves that OnGameEnd opened it.
        panel.GameObject.SetActive(false);
        int restarts = 0;

        end.OnGameEnd(clear, () => restarts++);
        button.OnClick.Invoke();

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(message, msg.Value);
        // One call in total: the button ran the stored action, and OnGameEnd did not run it by
        // itself.
        Assert.Equal(1, restarts);
    }
}
