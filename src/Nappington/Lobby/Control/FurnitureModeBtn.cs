using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby.Edit;

namespace Nappington.Lobby;

/// <summary>Into furniture mode for the room seen close up.</summary>
public sealed class FurnitureModeBtn : Behaviour
{
    public ILobbyModes lobby = null!; // set by the lobby's builder, checked on waking

    protected override void Awake()
    {
        Wiring.Check(this, (nameof(lobby), lobby));
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => lobby?.SetStateFurniture();
}
