/*
 * Presses the developer keys through the host and watches what the lobby's guest cat plays. Each
 * test boots the game, waits in Guest for the lobby and its one cat, then sends keys with Press
 * and compares two things: the state the animator is in and the resting state the cat has
 * recorded. The same keys are tried in a developer build, where they must work, and in a player's
 * build, where nothing may change.
 */
using Nappington.Cats;
using Nappington.Content.Cats.Look;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Lobby;

namespace Nappington.Tests.DevTools;

/// <summary>The cats' developer keys, pressed through the host into the real lobby's guest.</summary>
public class CatDevKeysTests : GameTest
{
    Cat Guest()
    {
        // Waits for the fade as well as the scene, since the lobby can be the active scene while
        // the fade still covers it.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby
            && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900), "the lobby did not show");
        Host.RunSeconds(1.5f); // past the arrival hop
        // Single fails unless the first open room has exactly one guest.
        return Assert.IsType<Cat>(LobbyManager.Current.hotelList[0].rooms.First(r => r.IsOpen).guestCats.Single());
    }

    void Press(Key key)
    {
        Host.PressKey(key);
        Host.Step(2);
    }

    public static TheoryData<Key, string> Keys => new()
    {
        { Key.Keypad2, CatAnimNames.Move },
        { Key.Keypad3, CatAnimNames.Sleep },
        { Key.R, CatAnimNames.Appear },
        { Key.Q, CatAnimNames.Brush },
        { Key.W, CatAnimNames.Fishing },
        { Key.E, CatAnimNames.Eat },
    };

    [Theory, MemberData(nameof(Keys))]
    public void In_a_developer_build_each_key_plays_its_state_on_the_guest(Key key, string state)
    {
        Boot(dev: true);
        var cat = Guest();
        Assert.True(cat.Animator.IsInState(CatAnimNames.Idle));
        Press(key);
        Assert.True(cat.Animator.IsInState(state), $"{key} did not play {state}");
        // A trigger rests the body first: the state it returns to is Idle.
        bool trigger = key is Key.R or Key.Q or Key.W or Key.E;
        // For the two resting keys the expected value is the state's position in RestingStates, so
        // that array must keep the order of the CatAnimState values.
        Assert.Equal(trigger ? CatAnimState.Idle : (CatAnimState)Array.IndexOf(CatAnimNames.RestingStates, state), cat.nowAnimState);

        Press(Key.Keypad1);
        // After a trigger key only the recorded state is checked, not what the animator is
        // playing.
        if (!trigger) Assert.True(cat.Animator.IsInState(CatAnimNames.Idle));
        Assert.Equal(CatAnimState.Idle, cat.nowAnimState);
    }

    [Fact]
    public void A_players_build_ignores_every_developer_key()
    {
        Boot(dev: false);
        var cat = Guest();
        // Keypad1 is left out: it leads to Idle, where the cat already is, so a press that worked
        // would look the same as one ignored.
        foreach (var key in new[] { Key.Keypad2, Key.Keypad3, Key.R, Key.Q, Key.W, Key.E })
        {
            Press(key);
            Assert.True(cat.Animator.IsInState(CatAnimNames.Idle), $"{key} moved the cat");
            Assert.Equal(CatAnimState.Idle, cat.nowAnimState);
        }
    }
}
