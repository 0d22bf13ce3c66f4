using System.Collections;
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.Stage;

/// <summary>The count-down before play: the numbers, then "START!".</summary>
public sealed class TimeCountDownPanel : Behaviour
{
    public const float StartFontSize = 150f;

    // Set up with the scene; each use checks for a missing one.
    public Text? countTxt;

    float numberFontSize;
    readonly WaitForSeconds oneSecond = new(1f);

    protected override void Awake()
    {
        // Remembered because the routine overwrites the text's size for "START!" and has to
        // restore it on the next run.
        numberFontSize = countTxt != null ? countTxt.FontSize : StartFontSize;
    }

    /// <summary>Shows count, count − 1, …, 1 a second each, then "START!" for a second, then hides the panel.</summary>
    public IEnumerator corTimeCount(int count, Action? countEndEvent)
    {
        if (countTxt != null) countTxt.FontSize = numberFontSize;
        for (int i = count; i > 0; i--)
        {
            Show(i.ToString());
            yield return oneSecond;
        }
        if (countTxt != null) countTxt.FontSize = StartFontSize;
        Show("START!");
        if (SoundManager.HasInstance) SoundManager.Instance.PlaySFX(E_SFX.sfx_start);
        yield return oneSecond;
        countEndEvent?.Invoke();
        GameObject.SetActive(false);
    }

    public Routine StartTimeCount(int count, Action? countEndEvent) => StartCoroutine(corTimeCount(count, countEndEvent));

    void Show(string value)
    {
        if (countTxt == null) return;
        countTxt.Value = value;
        // Each number lands with a small overshoot.
        var t = countTxt.Transform;
        t.DOKill();
        t.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        t.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
    }
}
