using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>The lobby's start button: opens the stage selection.</summary>
public sealed class StartGameBtn : Behaviour
{
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void OnClick() => PopupManager.Instance.Open(E_Popup.SelectStage);
}
