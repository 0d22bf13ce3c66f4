using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Stage;

/// <summary>A plain end panel kept beside the result popup; the stage flow does not use it.</summary>
public sealed class GameEnd : Behaviour
{
    public Text? msg;
    public Button? restartBtn;
    public Action? endCall;

    protected override void Awake() => restartBtn?.OnClick.AddListener(OnClickRestart);

    public void OnGameEnd(bool isClear, Action restartEvent)
    {
        endCall = restartEvent;
        if (msg != null) msg.Value = isClear ? "Game Clear" : "Game Lose";
        GameObject.SetActive(true);
    }

    void OnClickRestart() => endCall?.Invoke();
}
