using System.Collections;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The stage clock: whole seconds counting down, with a smooth gauge variant.</summary>
public sealed class TimeGage : Behaviour
{
    public Slider timeGage;
    public Image fillGage;
    public Text timeCount;
    public Color startColor = Color.White, endColor = Color.White;
    public Animator timeAni;
    public int gameDuration;
    public int second;

    public int PlaySecond => gameDuration - second;

    public void SetTimerTxt(int second) { }
    public void InitTime(int sec) { }
    public IEnumerator corTimerCount(int _second, Action<bool> endTimeEvent) { yield break; }
    public IEnumerator corTimer(float duration, Action<bool> endTimeEvent) { yield break; }
}
