/*
 * Boots the whole game in one language, waits for the lobby and compares each tower's plate with
 * the expected key, text and size. Plates are taken in the order of hotelList, so the first
 * expected name belongs to the first tower.
 */
using Nappington.Core;
using Nappington.Lobby;

namespace Nappington.Tests.Lobby;

/// <summary>Each tower of the real lobby wears its own name on its roof, in the player's language.</summary>
public class TowerNamePlateTests : GameTest
{
    [Theory]
    [InlineData("en", "Sunny Tower", "Moonlight Tower")]
    [InlineData("ko", "햇살 타워", "달빛 타워")]
    [InlineData("ja", "ひだまりタワー", "月あかりタワー")]
    public void Each_tower_shows_its_name_on_its_own_board_inside_the_plates_face(string language, string first, string second)
    {
        Boot(language);
        // The lobby counts as ready once its scene is active, its manager exists and the fade has
        // gone; the null check comes before the manager is used below.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby
            && LobbyManager.Current != null && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
        var plates = LobbyManager.Current.hotelList.Select(h => h.namePlate).ToArray();
        Assert.Equal(2, plates.Length);
        Assert.Equal(new[] { "label_hotel_1", "label_hotel_2" }, plates.Select(p => p.Key));
        Assert.Equal(new[] { first, second }, plates.Select(p => p.Shown));
        // Equal sprites would mean that both towers share one board.
        Assert.NotSame(plates[0].board.Sprite, plates[1].board.Sprite);
        foreach (var plate in plates)
        {
            var name = plate.label;
            var size = name.DrawSize.Value;
            Assert.NotNull(name.Sprite);
            // The small allowance absorbs float rounding when a name is fitted exactly to the
            // face.
            Assert.True(size.X <= plate.textBox.X + 1e-4f && size.Y <= plate.textBox.Y + 1e-4f,
                $"'{plate.Shown}' at {size} spills out of the face {plate.textBox}");
            // Never shrunk to a smudge: at least half the face's height.
            Assert.True(size.Y >= plate.textBox.Y * 0.5f, $"'{plate.Shown}' drawn {size.Y} high");
        }
    }
}
