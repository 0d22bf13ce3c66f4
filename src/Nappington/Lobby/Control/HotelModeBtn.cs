using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby.Edit;

namespace Nappington.Lobby;

/// <summary>Back to the tower overview.</summary>
public sealed class HotelModeBtn : Behaviour
{
    public ILobbyModes lobby = null!; // set by the lobby's builder, checked on waking

    protected override void Awake()
    {
        Wiring.Check(this, (nameof(lobby), lobby));
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => lobby?.SetStateHotel();
}
