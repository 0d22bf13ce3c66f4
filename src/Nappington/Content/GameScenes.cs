/*
 * Registers each scene's builder with the scene manager under the numeric value and the name of
 * its SceneType, so the enum's values decide the scene indices.
 */
using Nappington.Core;
using Nappington.Engine.Core;

namespace Nappington.Content;

/// <summary>The three scenes in build order.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register((int)SceneType.FirstStart, nameof(SceneType.FirstStart), TitleScene.Build);
        scenes.Register((int)SceneType.Lobby, nameof(SceneType.Lobby), s => Lobby.LobbyScene.Build(s));
        scenes.Register((int)SceneType.InGame, nameof(SceneType.InGame), s => Stage.StageScene.Build(s));
    }
}
