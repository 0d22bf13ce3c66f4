/*
 * Shows the stored sound switch and passes clicks to SoundManager. A click does not change isOn
 * here: SwitchSound mutes or unmutes, stores the choice and raises Switched, and OnSwitched then
 * updates isOn and the marks. The M key takes the same path, so an enabled button follows it too.
 */
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Core;

/// <summary>The one on/off switch for all sound, remembered in the preference store.</summary>
public sealed class SoundBtn : Behaviour
{
    public Button? btn;
    public GameObject? onMarkObj;
    public GameObject? offMarkObj;
    public bool isOn;

    protected override void Awake()
    {
        btn?.OnClick.AddListener(OnClick);
        var prefs = Runtime.Running.Preferences;
        if (!prefs.HasKey(GameConfig.SOUND_IS_ON))
        {
            // With nothing stored yet, sound starts on, and the read below finds 1.
            prefs.SetInt(GameConfig.SOUND_IS_ON, 1);
            prefs.Save();
        }
        isOn = prefs.GetInt(GameConfig.SOUND_IS_ON) == 1;
        SoundManager.Instance.SetBGMOn(isOn);
        ShowMarks();
    }

    protected override void OnEnable() => SoundManager.Switched += OnSwitched;
    protected override void OnDisable() => SoundManager.Switched -= OnSwitched;
    protected override void OnDestroy() => btn?.OnClick.RemoveListener(OnClick);

    void OnClick() => SoundManager.Instance.SwitchSound(!isOn);

    void OnSwitched(bool on)
    {
        isOn = on;
        ShowMarks();
    }

    void ShowMarks()
    {
        onMarkObj?.SetActive(isOn);
        offMarkObj?.SetActive(!isOn);
    }
}
