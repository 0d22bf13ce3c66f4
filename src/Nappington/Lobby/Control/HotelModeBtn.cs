/*
 * Sends a click on its object's button to SetStateHotel, and does nothing while no lobby manager
 * exists.
 */
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Lobby;

/// <summary>Back to the tower overview.</summary>
public sealed class HotelModeBtn : Behaviour
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        if (LobbyManager.HasInstance) LobbyManager.Instance.SetStateHotel();
    }
}
