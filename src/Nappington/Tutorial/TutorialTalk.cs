using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.Tutorial;

/// <summary>
/// The guide's speech panel: each <see cref="OnTalk"/> shows the next line ("tutorial_step001" onwards);
/// a tap on the panel runs <see cref="touchEvent"/> when the script wants the tap, and nothing otherwise.
/// </summary>
public sealed class TutorialTalk : Behaviour
{
    public const string TUTORIAL_STEP = "tutorial_step0";
    public const string STRING_FORM = "{0:00}";
    const float PopSeconds = 0.3f;

    /// <summary>The button covering the panel, set up with the scene.</summary>
    public Button? touchBtn;
    public Text? txt;
    /// <summary>What a tap on the panel does; null while the player has to tap something else.</summary>
    public Action? touchEvent;
    public int talkStep;

    /// <summary>The text key of a talk, 1 for the first.</summary>
    public static string KeyOf(int talk) => TUTORIAL_STEP + string.Format(STRING_FORM, talk);

    /// <summary>The key shown last, or null before the first talk.</summary>
    public string? CurrentKey => talkStep > 0 ? KeyOf(talkStep) : null;

    protected override void Awake() => touchBtn?.OnClick.AddListener(OnClick);

    /// <summary>Shows the next line, popping the panel up like a speech bubble.</summary>
    public void OnTalk()
    {
        talkStep += 1;
        if (txt != null) txt.Value = LocalizingStringManager.Instance.GetLangValue(KeyOf(talkStep)) ?? "";
        var t = Transform;
        t.DOKill();
        t.LocalScale = Vector3.One;
        t.DOScale(Vector3.One, PopSeconds).From(new Vector3(0.85f, 0.85f, 1f)).SetEase(Ease.OutBack);
        if (SoundManager.HasInstance) SoundManager.Instance.PlaySFX(E_SFX.sfx_common_popup_in);
    }

    /// <summary>Shows talk <paramref name="talk"/> (1 for the first) as <see cref="OnTalk"/> shows the next, whatever came before.</summary>
    public void OnTalkAt(int talk)
    {
        talkStep = talk - 1;
        OnTalk();
    }

    public void OnClick() => touchEvent?.Invoke();

    public void Show(bool show) => GameObject.SetActive(show);

    /// <summary>Moves the talk; positions are from the layout's centre to its top edge (the guide's head).</summary>
    public void MoveTo(Vector2 position)
    {
        if (Transform is not RectTransform rt) return;
        // Never up under a display notch.
        if (rt.Parent is RectTransform parent && UIManager.HasInstance)
            position.Y = MathF.Min(position.Y, parent.Rect.Height * 0.5f - UIManager.Instance.GetNotchHeight());
        rt.AnchoredPosition = position;
    }
}
