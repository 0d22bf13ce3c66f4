using Nappington.Engine.Assets;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>
/// One looping music and any number of one-shot effects. An effect starts at most once per frame,
/// so many triggers in one frame do not stack into one loud sound.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    public AudioSource AS_BGM;
    public AudioSource AS_SFX;
    public Template SFXListTemplate;
    public Template BGMListTemplate;
    public readonly HashSet<AudioClip> currentFramePlayedSound = new();
    Action forgetPlayed;

    protected override void Awake()
    {
        base.Awake();
        ObjectGenerator.Instance.GenerateObject(SFXListTemplate, Transform);
        ObjectGenerator.Instance.GenerateObject(BGMListTemplate, Transform);
        forgetPlayed = currentFramePlayedSound.Clear;
        // The stored switch holds from the first note, before any sound button exists.
        var prefs = Runtime.Current.Preferences;
        if (prefs.HasKey(GameConfig.SOUND_IS_ON)) SetBGMOn(prefs.GetInt(GameConfig.SOUND_IS_ON) == 1);
    }

    protected override void OnEnable() => Runtime.Current.EndOfFrame += forgetPlayed;
    protected override void OnDisable() => Runtime.Current.EndOfFrame -= forgetPlayed;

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

    /// <summary>Mutes (false) or unmutes (true) music and effects together.</summary>
    public void SetBGMOn(bool isOn)
    {
        if (AS_BGM != null) AS_BGM.Mute = !isOn;
        if (AS_SFX != null) AS_SFX.Mute = !isOn;
    }
}
