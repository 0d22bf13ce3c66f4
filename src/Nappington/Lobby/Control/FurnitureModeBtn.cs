using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Lobby;

/// <summary>Into furniture mode for the room seen close up.</summary>
public sealed class FurnitureModeBtn : Behaviour
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick()
    {
        if (LobbyManager.HasInstance) LobbyManager.Instance.SetStateFurniture();
    }
}
