using System.Collections;
using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Routines;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.Stage;

/// <summary>The stage clock: whole seconds counting down, with a smooth gauge variant.</summary>
public sealed class TimeGage : Behaviour
{
    // Set up with the scene; each use checks for a missing one.
    public Slider? timeGage;
    public Image? fillGage;
    public Text? timeCount;
    public Color startColor = Color.White, endColor = Color.White;
    public Animator? timeAni;
    public int gameDuration;
    public int second;

    /// <summary>
    /// Whole seconds played: a 60 second stage with 45 left gives 15.
    /// </summary>
    public int PlaySecond => gameDuration - second;

    readonly WaitForSeconds oneSecond = new(1f);

    protected override void Awake()
    {
        if (fillGage != null) fillGage.Color = startColor;
        if (timeGage != null) timeGage.Value = 0f;
    }

    /// <summary>
    /// The parameter hides the field of the same name, so only the text changes and a running count
    /// is unaffected.
    /// </summary>
    public void SetTimerTxt(int second) => Show(second);

    public void InitTime(int sec) => Show(sec);

    /// <summary>Counts down whole seconds of scaled time and reports the time-out with false.</summary>
    public IEnumerator corTimerCount(int _second, Action<bool> endTimeEvent)
    {
        gameDuration = second = _second;
        if (timeGage != null) timeGage.GameObject.SetActive(false);
        if (timeCount != null) timeCount.GameObject.SetActive(true);
        Show(second);
        while (second > 0)
        {
            yield return oneSecond;
            second -= 1;
            Show(second);
            // Tested after the decrement, so the trigger fires once, on the step from 11 to 10.
            if (second == 10 && timeAni != null) timeAni.SetTrigger("hurryup");
            // From 60 the number pulses at 50, 40, 30, 20 and 10, then on each second from 5 down
            // to 0.
            if (second < 6 || second % 10 == 0) Pulse();
        }
        endTimeEvent?.Invoke(false);
    }

    /// <summary>The gauge drains smoothly from full to empty, blending its colour towards the end colour.</summary>
    public IEnumerator corTimer(float duration, Action<bool> endTimeEvent)
    {
        if (timeGage != null) timeGage.GameObject.SetActive(true);
        if (timeCount != null) timeCount.GameObject.SetActive(false);
        // Leaves before the division by duration below; the callback is not called on this path.
        if (duration <= 0) yield break;
        float left = duration;
        if (timeGage != null) timeGage.Value = 1f;
        while (true)
        {
            // The turn that takes left to zero or below draws nothing; the next turn, a frame
            // later, empties the gauge and reports.
            if (!(left > 0))
            {
                if (timeGage != null) timeGage.Value = 0f;
                endTimeEvent?.Invoke(false);
                yield break;
            }
            left -= Time.DeltaTime;
            if (left > 0)
            {
                // With 5 of 20 seconds left, the gauge stands at 0.25 and the colour is three
                // quarters of the way to endColor.
                float alpha = left / duration;
                if (timeGage != null) timeGage.Value = alpha;
                if (fillGage != null) fillGage.Color = Color.Lerp(startColor, endColor, 1f - alpha);
            }
            yield return null;
        }
    }

    /// <summary>How large a pulse starts; it settles to the text's own size over <see cref="PulseSeconds"/>.</summary>
    public const float PulseScale = 1.35f;
    public const float PulseSeconds = 0.25f;

    /// <summary>
    /// A beat on the tens and the last seconds. It grows the number and lets it settle rather than growing it from
    /// nothing: from nothing the box stood empty for most of the beat, and a first pair matched on the 50 looked
    /// as if the clock had lost its digits.
    /// </summary>
    void Pulse()
    {
        if (timeCount == null) return;
        var t = timeCount.Transform;
        t.DOKill();
        t.LocalScale = new Vector3(PulseScale, PulseScale, 1f);
        t.DOScale(1f, PulseSeconds).SetEase(Ease.OutBack);
    }

    void Show(int value)
    {
        if (timeCount != null) timeCount.Value = SecondsText(value);
    }

    static readonly string[] texts = new string[1000];

    /// <summary>The number as plain seconds; the usual range is kept so the clock does not build strings.</summary>
    static string SecondsText(int value)
    {
        // Values from 0 to 999 are built on first use and shared by all instances; others make a
        // new string per call.
        if (value < 0 || value >= texts.Length) return value.ToString();
        return texts[value] ??= value.ToString();
    }
}
