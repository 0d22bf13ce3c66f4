using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Lobby;
using Nappington.Lobby.Edit;

namespace Nappington.Bench;

/// <summary>Steady frames of the lobby's three views: the tower overview, a room up close, furniture mode.</summary>
internal static class LobbyBench
{
    const int Settle = 90, Frames = 900;

    public static void Run(HeadlessHost host)
    {
        if (!LobbyManager.HasInstance || LobbyManager.Instance.hotelList is not { Count: > 0 } hotels) return;
        var lobby = LobbyManager.Instance;
        host.Step(Settle);
        Program.Measure($"lobby overview ({Frames} frames)", host, Frames);

        lobby.ClickRoom(hotels[0].GetRooms[0]);
        host.Step(Settle);
        Program.Measure($"lobby room up close ({Frames} frames)", host, Frames);

        lobby.lobbyCanvas.roomModePanel?.OnClickInvenBtn(InventoryType.Furniture);
        host.Step(Settle);
        Program.Measure($"lobby furniture mode ({Frames} frames)", host, Frames);

        lobby.lobbyCanvas.roomModePanel?.OnClickHome();
        host.Step(Settle);
    }
}
