using System.Collections;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Engine.UI;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The count-down before play: the numbers, then "START!".</summary>
public sealed class TimeCountDownPanel : Behaviour
{
    public Text countTxt;

    public IEnumerator corTimeCount(int count, Action countEndEvent) { yield break; }
    public Routine StartTimeCount(int count, Action countEndEvent) => null;
}
