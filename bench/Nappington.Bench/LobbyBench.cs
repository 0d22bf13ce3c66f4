using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Player;
using Nappington.Lobby;
using Nappington.Lobby.Edit;

namespace Nappington.Bench;

/// <summary>Steady frames of the lobby's three views: the tower overview, a room up close, furniture mode.</summary>
internal static class LobbyBench
{
    const int Settle = 90, Frames = 900;

    public static void Run(HeadlessHost host)
    {
        if (LobbyManager.Current?.hotelList is not { Count: > 0 }) return;
        host.Step(Settle);
        Program.Measure($"lobby overview ({Frames} frames)", host, Frames);

        EnterFirstRoom();
        host.Step(Settle);
        Program.Measure($"lobby room up close ({Frames} frames)", host, Frames);

        EnterFurnitureMode();
        host.Step(Settle);
        Program.Measure($"lobby furniture mode ({Frames} frames)", host, Frames);

        BackToOverview();
        host.Step(Settle);
        RunFullHotel(host);
    }

    // The lobby's views, entered as the player's taps enter them; both benches measure them.
    public static void EnterFirstRoom() => LobbyManager.Current.ClickRoom(LobbyManager.Current.hotelList[0].GetRooms[0]);
    public static void EnterFurnitureMode() => LobbyManager.Current.lobbyCanvas.roomModePanel?.OnClickInvenBtn(InventoryType.Furniture);
    public static void BackToOverview() => LobbyManager.Current.lobbyCanvas.roomModePanel?.OnClickHome();

    /// <summary>
    /// The busiest lobby a player can have: every room of both towers open and fully furnished, so two
    /// guests in each, asking and napping while the overview idles.
    /// </summary>
    static void RunFullHotel(HeadlessHost host)
    {
        var data = PlayerDataManager.GetUserInfo;
        var furniture = SpecDataManager.GetSpecData?.dicFurniture;
        if (data?.hotelInfos == null || furniture == null) return;
        foreach (var hotel in data.hotelInfos)
            foreach (var room in hotel.roomInfos)
            {
                room.isOpen = true;
                for (int order = 0; order < GameConfig.FURNITURE_COUNT; order++)
                {
                    int type = GameConfig.GetFurnitureSlotType(order + 1);
                    foreach (var piece in furniture.Values)
                        if (piece.slot_type == type) { room.SetFurniture(order, piece.obj_id); break; }
                }
            }
        // A fresh visit, so the guests arrive for the new rooms.
        DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
        host.Step(400);
        int guests = 0;
        if (LobbyManager.Current != null)
            foreach (var hotel in LobbyManager.Current.hotelList)
                foreach (var room in hotel.GetRooms)
                    guests += room?.guestCats?.Count ?? 0;
        Program.Measure($"lobby overview, every room open with its guests ({guests} cats, {Frames} frames)", host, Frames);
    }
}
