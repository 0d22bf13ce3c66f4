/*
 * Boots the game with no sound output and checks that music playback advances with stepped frames
 * while its samples are still unmade.
 */
using Nappington.Assets.Sound;
using Nappington.Core;

namespace Nappington.Tests.Sound;

public class HeadlessStartTests : GameTest
{
    [Fact]
    public void A_headless_start_plays_the_title_music_in_frame_time_without_synthesising_a_sound_until_one_is_read()
    {
        // Clips are shared within the process, so one already read by another test would report
        // itself ready and fail the check below.
        SoundLibrary.Forget();
        Boot();
        Host.Step(30);

        var music = SoundManager.Instance.AS_BGM;
        Assert.True(music.IsPlaying);
        Assert.Equal(SoundLibrary.LobbyMusic, music.Clip.Name);
        // Thirty frames are about 0.5 s at 60 a second.
        Assert.True(music.Time > 0.4f);
        var all = BGMList.Instance.listMusicClip.Concat(SFXList.Instance.listSFXClip).ToList();
        Assert.Equal(SoundLibrary.MusicNames.Count + SoundLibrary.EffectNames.Count, all.Count);
        Assert.All(all, clip => Assert.False(clip.IsReady, clip.Name));

        // Whatever reads a clip gets it made, the same as ever.
        var start = SFXList.Instance.GetSFX(E_SFX.sfx_start);
        Assert.Equal(SoundLibrary.Synthesize("sfx_start").Samples.ToArray(), start.Samples.ToArray());
        Assert.True(start.IsReady);
        Assert.False(music.Clip.IsReady);
    }
}
