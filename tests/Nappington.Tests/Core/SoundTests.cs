/*
 * Exercises the sound manager through a booted game, stepping frames by hand and reading the state
 * of its two audio sources. The cases cover effects, music control, the clip lists keyed by enum
 * member, and the stored sound switch. Boot comes first in each test, because the manager, the
 * lists and the store are reached only after it. The switch test also relaunches the game to see
 * that the setting lasts.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Tests.Core;

public class SoundTests : GameTest
{
    SoundManager Sound => SoundManager.Instance;

    /// <summary>
    /// The repeated match clip is dropped within the frame, so three calls leave two sounds. After
    /// one step the same clip is accepted again, and the count of three shows that the earlier two
    /// are still sounding.
    /// </summary>
    [Fact]
    public void AnEffectStartsAtMostOncePerFrame()
    {
        Boot();
        Host.Step();
        Sound.PlaySFX(E_SFX.sfx_cat_match);
        Sound.PlaySFX(E_SFX.sfx_cat_match);
        Sound.PlaySFX(E_SFX.sfx_cat_mismatch); // another clip is its own sound
        Assert.Equal(2, Sound.AS_SFX.ActiveOneShots);
        Host.Step();
        Sound.PlaySFX(E_SFX.sfx_cat_match);
        Assert.Equal(3, Sound.AS_SFX.ActiveOneShots);
    }

    [Fact]
    public void PlayingTheSameMusicAgainDoesNotRestartItButAfterAPauseItDoes()
    {
        Boot();
        Host.Step(2);
        var music = Sound.AS_BGM;
        Host.Step(60);
        float at = music.Time;
        // Sixty frames are about one second of play, and 0.9 leaves some margin.
        Assert.True(at > 0.9f);
        Sound.PlayBGM(E_BGM.bgm_lobby_nappington);
        Assert.Equal(at, music.Time);

        Sound.PauseBGM();
        Host.Step(10);
        Assert.False(music.IsPlaying);
        Sound.PlayBGM(E_BGM.bgm_lobby_nappington);
        Assert.True(music.IsPlaying);
        // A paused source counts as not playing, so the same clip starts from zero here instead of
        // being left alone as above.
        Assert.Equal(0f, music.Time);
    }

    [Fact]
    public void PauseResumeAndRemoveActOnTheMusicSource()
    {
        Boot();
        Host.Step(30);
        Sound.PauseBGM();
        float at = Sound.AS_BGM.Time;
        Host.Step(30);
        Assert.Equal(at, Sound.AS_BGM.Time);
        Sound.ResumeBGM();
        Host.Step(30);
        Assert.True(Sound.AS_BGM.Time > at);
        Sound.RemoveBGM();
        Assert.False(Sound.AS_BGM.IsPlaying);
        Assert.Null(Sound.AS_BGM.Clip);
    }

    [Fact]
    public void EveryMusicAndEffectHasItsClip()
    {
        Boot();
        // Clips are matched by name, so each enum member must be spelled exactly like its clip.
        // The ?. turns a missing clip into a failed comparison instead of an exception.
        foreach (var m in Enum.GetValues<E_BGM>()) Assert.Equal(m.ToString(), BGMList.Instance.GetMusic(m)?.Name);
        foreach (var s in Enum.GetValues<E_SFX>()) Assert.Equal(s.ToString(), SFXList.Instance.GetSFX(s)?.Name);
    }

    [Fact]
    public void AClipNamingNoMemberOrAMemberTwiceIsAContentError()
    {
        Boot();
        var errors = new List<string>();
        // Delegates made from the same list and method compare equal, so the -= in the finally
        // block removes this handler although it creates a new delegate.
        Log.ErrorLogged += errors.Add;
        try
        {
            var go = new GameObject("BadList");
            var list = go.AddComponent<SFXList>(l => l.listSFXClip = new List<AudioClip>
            {
                AudioClip.FromSamples("sfx_cat_match", new float[10], 22050, 1),
                AudioClip.FromSamples("sfx_cat_match", new float[10], 22050, 1),
                AudioClip.FromSamples("SFX_CAT_MATCH", new float[10], 22050, 1),
                AudioClip.FromSamples("no_such_sound", new float[10], 22050, 1),
            });
            // Only the first clip is kept. The second repeats it, the third differs in case and
            // the fourth matches no member, which makes three errors. No frame is stepped, so the
            // dictionary is already built when AddComponent returns.
            Assert.Single(list.dicSFXList);
            Assert.Equal(3, errors.Count);
        }
        finally { Log.ErrorLogged -= errors.Add; }
    }

    [Fact]
    public void TheSoundSwitchIsStoredAndHoldsAfterARestart()
    {
        Boot();
        Host.RunUntil(() => GameObject.FindObjectOfType<SoundBtn>() != null, 400);
        var button = GameObject.FindObjectOfType<SoundBtn>();
        // The default of -1 tells a value that was never stored from a stored 0.
        Assert.Equal(1, Store.GetInt(GameConfig.SOUND_IS_ON, -1));
        Assert.True(button.isOn);
        Assert.False(Sound.AS_BGM.Mute);

        // The curtain blocks clicks while it is up, so the press has to wait until it is gone.
        Host.RunUntil(() => !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 100);
        ClickOn(button.btn);
        Assert.Equal(0, Store.GetInt(GameConfig.SOUND_IS_ON, -1));
        Assert.True(Sound.AS_BGM.Mute);
        Assert.True(Sound.AS_SFX.Mute);
        Assert.True(button.offMarkObj.ActiveSelf);
        Assert.False(button.onMarkObj.ActiveSelf);

        Relaunch();
        Assert.True(Sound.AS_BGM.Mute); // from the first note, before any button exists
        Host.RunUntil(() => GameObject.FindObjectOfType<SoundBtn>() != null, 400);
        // Look the button up again, since the earlier reference belongs to the run before the
        // relaunch.
        button = GameObject.FindObjectOfType<SoundBtn>();
        Assert.False(button.isOn);
        Assert.True(button.offMarkObj.ActiveSelf);
        Assert.True(Sound.AS_SFX.Mute);
    }

    void ClickOn(Button button)
    {
        var bounds = ((RectTransform)button.Transform).WorldBounds;
        Host.Click(bounds.Center);
    }
}
