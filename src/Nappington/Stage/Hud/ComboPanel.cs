using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Stage;

// CONTRACT
/// <summary>Counts matches inside a window that restarts with every match.</summary>
public sealed class ComboPanel : Behaviour
{
    public Animator comboAni;
    public Text comboTxt;
    public GameObject comboObjs;
    public float comboDelay;
    public float nowComboDelay = -1f;
    public int comboCount;
    public int highScoreCombo;
    public Color comboColor;

    public int GetComboScore => comboCount >= 2 ? comboCount : 0;

    public void OnCombo() { }
    public void EndCombo() { }
}
