using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Lobby;

/// <summary>The lobby's start button: opens the stage selection on its lobby's popup layer.</summary>
public sealed class StartGameBtn : Behaviour
{
    public LobbyContext scene = null!; // set by the lobby's builder, checked on waking

    protected override void Awake()
    {
        Wiring.Check(this, (nameof(scene), scene));
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
    }

    public void OnClick() => scene?.popups?.Open(E_Popup.SelectStage);
}
