using Nappington.Core;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Tests.Lobby;

namespace Nappington.Tests.Sound;

/// <summary>The desktop keys that stand for buttons click as the buttons do.</summary>
public class KeySoundTests : LobbyTest
{
    SilentAudioBackend Audio => (SilentAudioBackend)Runtime.Audio.Backend;

    string[] Press(Key key)
    {
        Audio.ClearRecent();
        Host.PressKey(key);
        Host.Step(2);
        return Audio.RecentClips.ToArray();
    }

    [Fact]
    public void TheSoundKeyAndTheTowerArrowsClickAndAnArrowPastTheLastTowerIsSilent()
    {
        EnterLobby();
        Host.RunSeconds(1f);
        // Switching off clicks on the muted source, switching on is heard: the sound button's way.
        Assert.Equal(new[] { "ui_common_click" }, Press(Key.M));
        Assert.True(SoundManager.Instance.AS_SFX.Mute);
        Assert.Equal(new[] { "ui_common_click" }, Press(Key.M));
        Assert.False(SoundManager.Instance.AS_SFX.Mute);

        Assert.Equal(0, Lobby.curFocusHotelId);
        Assert.Empty(Press(Key.Left));
        Assert.Equal(new[] { "ui_common_click" }, Press(Key.Right));
        Assert.Equal(1, Lobby.curFocusHotelId);
        Host.RunSeconds(0.6f);
        Assert.Empty(Press(Key.Right));
        Assert.Equal(new[] { "ui_common_click" }, Press(Key.Left));
        Assert.Equal(0, Lobby.curFocusHotelId);
    }
}
