using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>
/// The settings: music and effects volume, the sound switch (mute), the language, quality, full screen and pausing
/// when the window is left, with the keys the game answers. Every control applies and stores at once and says what
/// it is set to; the popup opens over another (the pause popup stays under it, and the stage stays stopped).
/// </summary>
public sealed class PopupSettings : Popup
{
    public const string OnKey = "value_on", OffKey = "value_off", HighKey = "value_quality_high", LowKey = "value_quality_low";

    /// <summary>The language buttons' faces: the chosen one is lit, the others dimmed.</summary>
    public static readonly Color ChosenTint = Color.White, OtherTint = new(0.62f, 0.62f, 0.68f, 1f);

    // Required: set by the layout and checked on waking.
    public Slider musicSlider = null!, effectsSlider = null!;
    public Text musicValue = null!, effectsValue = null!;
    public Button soundBtn = null!, qualityBtn = null!, fullScreenBtn = null!, focusPauseBtn = null!;
    public Text soundValue = null!, qualityValue = null!, fullScreenValue = null!, focusPauseValue = null!;
    /// <summary>One per language, in the order of <see cref="PlayerSettings.Languages"/>.</summary>
    public Button[] languageBtns = null!;
    /// <summary>Optional: the corner "x" (a backdrop tap and Esc close it as well).</summary>
    public Button? closeBtn;

    Action? relay;
    Action<bool>? onSwitched;

    protected override void Awake()
    {
        base.Awake();
        canOverlapPopup = true;
        if (!Wiring.Check(this, (nameof(musicSlider), musicSlider), (nameof(effectsSlider), effectsSlider),
                (nameof(musicValue), musicValue), (nameof(effectsValue), effectsValue), (nameof(soundBtn), soundBtn),
                (nameof(soundValue), soundValue), (nameof(qualityBtn), qualityBtn), (nameof(qualityValue), qualityValue),
                (nameof(fullScreenBtn), fullScreenBtn), (nameof(fullScreenValue), fullScreenValue),
                (nameof(focusPauseBtn), focusPauseBtn), (nameof(focusPauseValue), focusPauseValue), (nameof(languageBtns), languageBtns)))
            return;
        musicSlider.OnValueChanged.AddListener(v => { PlayerSettings.SetMusicVolume(Percent(v)); Show(); });
        // An effect at the new volume, so the player hears where the slider is.
        effectsSlider.OnValueChanged.AddListener(v => { PlayerSettings.SetEffectsVolume(Percent(v)); SoundManager.Instance.PlaySFX(E_SFX.ui_common_click); Show(); });
        soundBtn.OnClick.AddListener(() => SoundManager.Instance.SwitchSound(!SoundManager.IsSoundOn));
        qualityBtn.OnClick.AddListener(() => { PlayerSettings.SetHighQuality(!PlayerSettings.HighQuality); Show(); });
        fullScreenBtn.OnClick.AddListener(() => { PlayerSettings.ToggleFullScreen(); Show(); });
        focusPauseBtn.OnClick.AddListener(() => { PlayerSettings.SetPauseOnFocusLoss(!Application.PauseOnFocusLoss); Show(); });
        for (int i = 0; i < languageBtns.Length; i++)
        {
            var code = PlayerSettings.Languages[i];
            languageBtns[i].OnClick.AddListener(() => { PlayerSettings.SetLanguage(code); Show(); });
        }
        closeBtn?.OnClick.AddListener(OnPopupClose);
    }

    static int Percent(float sliderValue) => (int)MathF.Round(sliderValue) * PlayerSettings.VolumeStep;

    protected override void OnEnable()
    {
        PlayerSettings.LanguageChanged += relay ??= Show;
        SoundManager.Switched += onSwitched ??= _ => Show();
        Show();
    }

    protected override void OnDisable()
    {
        if (relay != null) PlayerSettings.LanguageChanged -= relay;
        if (onSwitched != null) SoundManager.Switched -= onSwitched;
    }

    public override void OnPopupShow()
    {
        base.OnPopupShow();
        Show();
    }

    /// <summary>Every control as it is set now.</summary>
    public void Show()
    {
        if (musicSlider == null || effectsSlider == null) return;
        musicSlider.SetValueWithoutNotify(PlayerSettings.MusicVolumePercent / (float)PlayerSettings.VolumeStep);
        effectsSlider.SetValueWithoutNotify(PlayerSettings.EffectsVolumePercent / (float)PlayerSettings.VolumeStep);
        var texts = LocalizingStringManager.Instance;
        texts.SetTextString(musicValue, PlayerSettings.MusicVolumePercent + "%");
        texts.SetTextString(effectsValue, PlayerSettings.EffectsVolumePercent + "%");
        texts.SetLangValue(soundValue, SoundManager.IsSoundOn ? OnKey : OffKey);
        texts.SetLangValue(qualityValue, PlayerSettings.HighQuality ? HighKey : LowKey);
        texts.SetLangValue(fullScreenValue, PlayerSettings.IsFullScreen ? OnKey : OffKey);
        texts.SetLangValue(focusPauseValue, Application.PauseOnFocusLoss ? OnKey : OffKey);
        var current = PlayerSettings.CurrentLanguage;
        for (int i = 0; i < languageBtns.Length; i++)
            if (languageBtns[i].TargetGraphic is Image face)
                face.Color = PlayerSettings.Languages[i] == current ? ChosenTint : OtherTint;
    }
}
