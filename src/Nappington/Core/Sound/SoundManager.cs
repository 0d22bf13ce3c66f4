using Nappington.Engine.Assets;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>
/// One looping music and any number of one-shot effects. An effect starts at most once per frame,
/// so many triggers in one frame do not stack into one loud sound. Every button click sounds
/// "ui_common_click", unless its own action played a sound of its own in that frame.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    /// <summary>Music sits this far under the effects, so every effect is heard clearly over it.</summary>
    public const float MusicVolume = 0.35f;

    /// <summary>A count-up ticks at this rate, whatever the frame rate.</summary>
    public const float CountTicksPerSecond = 15f;

    public AudioSource? AS_BGM;
    public AudioSource? AS_SFX;
    /// <summary>The one voice of a count-up: each tick restarts it.</summary>
    public AudioSource? AS_Count;
    public Template? SFXListTemplate;
    public Template? BGMListTemplate;
    public readonly HashSet<AudioClip> currentFramePlayedSound = new();
    // Made on waking, before the first OnEnable.
    Action endOfFrame = null!;
    Action<Engine.UI.Button> onAnyClick = null!;
    Action applyVolumes = null!;
    bool clickPending;

    protected override void Awake()
    {
        base.Awake();
        ObjectGenerator.Instance.GenerateObject(SFXListTemplate, Transform);
        ObjectGenerator.Instance.GenerateObject(BGMListTemplate, Transform);
        endOfFrame = EndOfFrame;
        onAnyClick = _ => clickPending = true;
        applyVolumes = ApplyVolumes;
        ApplyVolumes();
        // The stored switch holds from the first note, before any sound button exists.
        var prefs = Runtime.Running.Preferences;
        if (prefs.HasKey(GameConfig.SOUND_IS_ON)) SetBGMOn(prefs.GetInt(GameConfig.SOUND_IS_ON) == 1);
    }

    protected override void OnEnable()
    {
        Runtime.Running.EndOfFrame += endOfFrame;
        Engine.UI.Button.AnyClicked += onAnyClick;
        PlayerSettings.VolumesChanged += applyVolumes;
    }

    protected override void OnDisable()
    {
        Runtime.Running.EndOfFrame -= endOfFrame;
        Engine.UI.Button.AnyClicked -= onAnyClick;
        PlayerSettings.VolumesChanged -= applyVolumes;
    }

    /// <summary>
    /// The player's volumes on the voices, heard from the next sample: music under <see cref="MusicVolume"/>,
    /// effects and the count at their own. Mute (the sound switch) stays apart from them.
    /// </summary>
    void ApplyVolumes()
    {
        float effects = PlayerSettings.EffectsVolumePercent / (float)PlayerSettings.FullVolume;
        if (AS_BGM != null) AS_BGM.Volume = MusicVolume * PlayerSettings.MusicVolumePercent / PlayerSettings.FullVolume;
        if (AS_SFX != null) AS_SFX.Volume = effects;
        if (AS_Count != null) AS_Count.Volume = effects;
    }

    void EndOfFrame()
    {
        // A click whose action named no sound of its own gets the common one.
        if (clickPending && currentFramePlayedSound.Count == 0) PlaySFX(E_SFX.ui_common_click);
        clickPending = false;
        currentFramePlayedSound.Clear();
    }

    /// <summary>
    /// One tick of a count-up. The count's single voice restarts, so a fast count never stacks copies of
    /// its clip; callers tick at <see cref="CountTicksPerSecond"/>.
    /// </summary>
    public void PlayCountTick(E_SFX key)
    {
        var clip = SFXList.Instance.GetSFX(key);
        if (clip == null) return;
        if (AS_Count == null)
        {
            PlaySFX(clip);
            return;
        }
        currentFramePlayedSound.Add(clip);
        AS_Count.Clip = clip;
        AS_Count.Loop = false;
        AS_Count.Play();
    }

    public void PlayBGM(E_BGM key)
    {
        var clip = BGMList.Instance.GetMusic(key);
        if (clip != null) PlayBGM(clip);
    }

    public void PlayBGM(AudioClip clip)
    {
        if (AS_BGM == null) return;
        if (AS_BGM.Clip == clip && AS_BGM.IsPlaying) return;
        AS_BGM.Clip = clip;
        AS_BGM.Loop = true;
        AS_BGM.Play();
    }

    public void PauseBGM() => AS_BGM?.Pause();
    public void ResumeBGM() => AS_BGM?.UnPause();

    public void RemoveBGM()
    {
        if (AS_BGM == null) return;
        AS_BGM.Stop();
        AS_BGM.Clip = null;
    }

    public void PlaySFX(E_SFX key)
    {
        var clip = SFXList.Instance.GetSFX(key);
        if (clip != null) PlaySFX(clip);
    }

    public void PlaySFX(AudioClip clip)
    {
        if (AS_SFX == null || !currentFramePlayedSound.Add(clip)) return;
        AS_SFX.PlayOneShot(clip);
    }

    /// <summary>Raised when the player switches sound on or off (button or M key), so every switch shows it.</summary>
    public static event Action<bool>? Switched;

    /// <summary>The player's stored switch; sound is on until they turn it off.</summary>
    public static bool IsSoundOn
    {
        get
        {
            var prefs = Runtime.Running.Preferences;
            return !prefs.HasKey(GameConfig.SOUND_IS_ON) || prefs.GetInt(GameConfig.SOUND_IS_ON) == 1;
        }
    }

    /// <summary>The player's switch: applied at once, remembered, and announced.</summary>
    public void SwitchSound(bool isOn)
    {
        SetBGMOn(isOn);
        var prefs = Runtime.Running.Preferences;
        prefs.SetInt(GameConfig.SOUND_IS_ON, isOn ? 1 : 0);
        prefs.Save();
        Switched?.Invoke(isOn);
    }

    protected override void Update()
    {
        // M switches sound anywhere, as the sound button does, with the button's click (heard when switching on).
        if (!Keyboard.WasPressed(Key.M)) return;
        SwitchSound(!IsSoundOn);
        PlaySFX(E_SFX.ui_common_click);
    }

    /// <summary>Mutes (false) or unmutes (true) music and effects together.</summary>
    public void SetBGMOn(bool isOn)
    {
        if (AS_BGM != null) AS_BGM.Mute = !isOn;
        if (AS_SFX != null) AS_SFX.Mute = !isOn;
        if (AS_Count != null) AS_Count.Mute = !isOn;
    }
}
