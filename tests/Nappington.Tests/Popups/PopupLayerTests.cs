/*
 * Takes one popup through the title, the lobby and the stage and checks that each playable scene
 * has its own layer. The layers are separate objects, yet the popup instance opened in the lobby
 * is the one shown again in the stage.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.UI.Popups;

namespace Nappington.Tests.Popups;

/// <summary>The popup layer each scene builds, through the game's own scene changes.</summary>
public class PopupLayerTests : GameTest
{
    void RunUntilShown(SceneType scene)
    {
        // The active scene changes while the fade still covers it, so both are awaited, for 600
        // frames at most.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)scene
            && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 600));
    }

    [Fact]
    public void EachSceneHasItsLayerAndReusesThePopupsParkedByTheLastOne()
    {
        Boot();
        LocalizingStringManager.Instance.InitLocalizing();
        // Asked for before any layer exists (the title has none): nothing opens, and nothing sticks.
        Assert.Equal(E_Popup.Null, PopupManager.Current?.GetCurrentPopupType() ?? E_Popup.Null);
        TostPopup.OnMessageKey("notenough_coin");
        Assert.Null(PopupManager.Current?.GetCurrentPopup());
        Assert.Null(PopupManager.Current);

        RunUntilShown(SceneType.Lobby);
        var lobbyLayer = PopupManager.Current;
        Assert.True(lobbyLayer.IsFurnished);
        TostPopup.OnMessageKey("notenough_coin");
        var message = (TostPopup)lobbyLayer.GetCurrentPopup();
        Assert.Equal("Not enough coins!", message.msgTxt.Value);
        // Closed and given half a second, so that the popup is out of use before the scene
        // changes.
        message.OnPopupClose();
        Host.RunSeconds(0.5f);

        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        RunUntilShown(SceneType.InGame);
        var stageLayer = PopupManager.Current;
        Assert.NotSame(lobbyLayer, stageLayer);
        Assert.True(stageLayer.IsFurnished);
        TostPopup.OnMessageKey("notenough_jewel");
        Assert.Same(message, stageLayer.GetCurrentPopup());
        Assert.Equal("Not enough jewels!", message.msgTxt.Value);
        // Order 1 is the bottom place, so nothing from the lobby's stack lies beneath it.
        Assert.Equal(1, message.GetSortingOrder());
    }
}
