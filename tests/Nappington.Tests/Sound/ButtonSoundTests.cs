/*
 * Checks which clips the buttons play and that the M key and the sound button share one state. The
 * click test adds two probe buttons to a canvas of the running lobby, clicks them through the host
 * and reads the clip names recorded by the silent audio backend. That record must be cleared
 * before each click, or clips from earlier actions would count.
 */
using System.Numerics;
using Nappington.Content;
using Nappington.Core;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Tests.Shop;

namespace Nappington.Tests.Sound;

/// <summary>Every button answers with a click, unless its own action named a sound of its own.</summary>
public class ButtonSoundTests : GoodsTest
{
    SilentAudioBackend Audio => (SilentAudioBackend)Runtime.Audio.Backend;

    Button NewButton(Vector2 position, Action onClick)
    {
        var canvas = Runtime.Scenes.ActiveScene.RootObjects.First(g => g.GetComponent<Canvas>() != null);
        var rt = UiBuild.Placed("Probe button", canvas.Transform, new Vector2(0.5f, 0.5f), position, new Vector2(120, 80));
        // The image takes raycasts, which gives the button an area that a click can hit.
        UiBuild.Image(rt, null, Color.White, raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => onClick());
        return button;
    }

    [Fact]
    public void TheMKeySwitchesSoundAsTheSoundButtonDoes()
    {
        BootToLobby();
        var button = Runtime.Scenes.ActiveScene.RootObjects.SelectMany(g => g.GetComponentsInChildren<SoundBtn>()).Single();
        // The sound is on at the start, so the first press turns it off and the second turns it on
        // again. After each press the stored preference, the music's mute flag and the button's
        // mark must agree.
        foreach (bool on in new[] { false, true })
        {
            Host.PressKey(Key.M);
            Host.Step();
            Assert.Equal(on ? 1 : 0, Runtime.Preferences.GetInt(GameConfig.SOUND_IS_ON));
            Assert.Equal(!on, SoundManager.Instance.AS_BGM.Mute);
            Assert.Equal(on, button.isOn);
            Assert.Equal(on, button.onMarkObj.ActiveSelf);
        }
    }

    [Fact]
    public void APlainButtonClicksAndAButtonWithItsOwnSoundPlaysOnlyThat()
    {
        BootToLobby();
        var plain = NewButton(new Vector2(-200, 0), () => { });
        var own = NewButton(new Vector2(200, 0), () => SoundManager.Instance.PlaySFX(E_SFX.sfx_start));
        Host.Step(2);

        foreach (var (button, expected) in new[] { (plain, new[] { "ui_common_click" }), (own, new[] { "sfx_start" }) })
        {
            Audio.ClearRecent();
            Host.Click(Centre(button));
            // Steps the game before reading the clips, so that the common click would show up if
            // it were played after the button's own action.
            Host.Step(2);
            Assert.Equal(expected, Audio.RecentClips);
        }

        // A disabled button does nothing, so it is silent too.
        plain.Interactable = false;
        Audio.ClearRecent();
        Host.Click(Centre(plain));
        Host.Step(2);
        Assert.Empty(Audio.RecentClips);
    }
}
