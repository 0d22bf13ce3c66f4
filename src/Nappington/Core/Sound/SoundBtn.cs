using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Core;

/// <summary>The one on/off switch for all sound, remembered in the preference store.</summary>
public sealed class SoundBtn : Behaviour
{
    public Button btn;
    public GameObject onMarkObj;
    public GameObject offMarkObj;
    public bool isOn;

    protected override void Awake()
    {
        btn?.OnClick.AddListener(OnClick);
        var prefs = Runtime.Current.Preferences;
        if (!prefs.HasKey(GameConfig.SOUND_IS_ON))
        {
            prefs.SetInt(GameConfig.SOUND_IS_ON, 1);
            prefs.Save();
        }
        isOn = prefs.GetInt(GameConfig.SOUND_IS_ON) == 1;
        SoundManager.Instance.SetBGMOn(isOn);
        ShowMarks();
    }

    protected override void OnDestroy() => btn?.OnClick.RemoveListener(OnClick);

    void OnClick()
    {
        isOn = !isOn;
        SoundManager.Instance.SetBGMOn(isOn);
        ShowMarks();
        var prefs = Runtime.Current.Preferences;
        prefs.SetInt(GameConfig.SOUND_IS_ON, isOn ? 1 : 0);
        prefs.Save();
    }

    void ShowMarks()
    {
        onMarkObj?.SetActive(isOn);
        offMarkObj?.SetActive(!isOn);
    }
}
