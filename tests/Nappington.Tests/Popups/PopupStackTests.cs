/*
 * Exercises the popup stack with probe popups that count the calls they receive. BootProbes
 * registers four kinds on a fresh layer, and the tests then open, close and tap them while
 * comparing counters, sorting orders and the manager's two lists, openedPopupList and
 * backBlockingList. Host.Step and Host.RunSeconds move time on, so a check placed before them sees
 * the state right after a call and one placed after them sees the animation's result.
 * Time.TimeScale is shared static state, which the test that changes it puts back.
 */
using System.Numerics;
using Nappington.Content;
using Nappington.Content.Popups;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Tests.Popups;

public class PopupStackTests : PopupTest
{
    const E_Popup A = E_Popup.PopupShop, B = E_Popup.PopupReward, C = E_Popup.PopupPause, Over = E_Popup.PopupCheat;

    /// <summary>
    /// flagsA reaches the A probe alone, so a test can vary A while B, C and Over keep their
    /// settings. Over differs from the rest by canOverlapPopup, which leaves the popup beneath it
    /// visible.
    /// </summary>
    void BootProbes(Action<ProbePopup> flagsA = null)
    {
        BootWithLayer(new Dictionary<E_Popup, Template>
        {
            [A] = Probe("ProbeA", flagsA),
            [B] = Probe("ProbeB"),
            [C] = Probe("ProbeC"),
            [Over] = Probe("ProbeOver", p => p.canOverlapPopup = true),
        });
    }

    ProbePopup Open(E_Popup kind, Action closeEvent = null) => Manager.Open<ProbePopup>(kind, closeEvent);

    /// <summary>
    /// The list enumerates from the newest backdrop down; reversed, index 0 is the lowest one and
    /// lines up with the order of opening.
    /// </summary>
    BackBlocking[] Backdrops => Manager.backBlockingList.Reverse().ToArray();

    [Fact]
    public void ThreePopupsStackOverTheirBackdropsAndOnlyTheTopShows()
    {
        BootProbes();
        var a = Open(A);
        var b = Open(B);
        var c = Open(C);
        // A popup and its backdrop take two orders together: the n-th pair, counted from 0, has
        // its backdrop at 2n and its popup at 2n + 1. The third popup therefore sits at 5 over a
        // backdrop at 4.
        Assert.Equal(new[] { 1, 3, 5 }, new[] { a.GetSortingOrder(), b.GetSortingOrder(), c.GetSortingOrder() });
        Assert.Equal(new[] { 0, 2, 4 }, Backdrops.Select(d => d.SortingOrder));
        Assert.Equal(new[] { false, false, true }, new[] { a.GameObject.ActiveSelf, b.GameObject.ActiveSelf, c.GameObject.ActiveSelf });
        Assert.Equal(C, Manager.GetCurrentPopupType());
        Assert.Same(c, Manager.GetCurrentPopup());

        // Drawn as a layer above scene canvases (0) and below the default UI layer.
        var drawn = Backdrops.Select(d => d.canvas.SortingOrder).Zip(new[] { a, b, c }.Select(p => p.canvas.SortingOrder))
            .SelectMany(pair => new[] { pair.First, pair.Second }).ToArray();
        // Interleaving backdrop and popup canvases must give six consecutive orders from the
        // layer's base, so no popup is drawn under its own backdrop.
        Assert.Equal(Enumerable.Range(PopupLayer.SortingOrder, 6), drawn);
        Assert.True(drawn[0] > 0 && drawn[^1] < DefaultUILayer.SortingOrder);
        Assert.All(new[] { a, b, c }, p => Assert.True(p.canvas.OverrideSorting));
        Host.RunSeconds(0.3f);

        // The topmost thing under the middle of the screen is the top popup's panel.
        var hit = Runtime.Events.RaycastUI(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        // The probe's raycast image is on the child "Panel", so the parent of what was hit is the
        // popup itself.
        Assert.Same(c.Transform, hit.Transform.Parent);
    }

    [Fact]
    public void ClosingTheTopBringsBackTheOneBeneathWithItsOpenAnimationReplayed()
    {
        BootProbes();
        var a = Open(A);
        var b = Open(B);
        Host.RunSeconds(0.5f);
        Assert.Equal((1, 1), (a.openEnds, b.openEnds));

        // The first argument asks for an immediate close and the second for the close sound; here
        // the popup animates out and is heard.
        Manager.Close(false, true);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(2, a.openStarts);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale); // grows again from nothing
        // Once for its own opening and once for coming back to the top.
        Assert.Equal(2, a.shown);
        // The closing popup leaves both lists at once, although its object stays active until the
        // shrink ends.
        Assert.Single(Manager.openedPopupList);
        Assert.Single(Manager.backBlockingList);
        Assert.True(b.GameObject.ActiveSelf); // still shrinking away

        Host.RunSeconds(Popup.AnimationDuration + 0.02f);
        Assert.Equal(2, a.openEnds);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(1, b.closeEnds);
        Assert.False(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnOverlappingPopupLeavesTheOneBeneathShownAndUntouched()
    {
        BootProbes();
        var a = Open(A);
        Host.RunSeconds(0.3f);
        var over = Open(Over);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.True(over.GameObject.ActiveSelf);

        Manager.Close(false, true);
        Assert.Equal(1, a.openStarts); // not re-animated
        Assert.Equal(2, a.shown);      // but told it shows again
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
    }

    [Fact]
    public void AnEmptyStackReportsNullAndIgnoresCloses()
    {
        BootProbes();
        Assert.Equal(E_Popup.Null, Manager.GetCurrentPopupType());
        Assert.Null(Manager.GetCurrentPopup());
        Assert.Null(Manager.SearchStack(A));
        // With nothing open, these calls must neither throw nor leave entries behind.
        Manager.Close(false, true);
        Manager.CloseByBackBlock();
        Manager.CloseBackBlock(true);
        Manager.CloseAllPopup(false, true);
        Assert.Empty(Manager.openedPopupList);
        Assert.Empty(Manager.backBlockingList);
    }

    [Fact]
    public void CloseImmediateRemovesPopupAndBackdropInTheSameFrameWithoutTheCloseAnimation()
    {
        BootProbes();
        var a = Open(A);
        var backdrop = Backdrops[0];
        Host.Step(3); // mid open animation
        Manager.Close(true, false);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(backdrop.GameObject.ActiveSelf);
        Host.RunSeconds(0.5f);
        // openEnds staying at 0 shows that the immediate close also stopped the unfinished open
        // animation, which would otherwise have ended during the 0.5 s.
        Assert.Equal((0, 0, 0), (a.closeStarts, a.closeEnds, a.openEnds));
    }

    [Fact]
    public void CloseAllEmptiesBothStacksAndRunsNoCloseCallbackWhileASelfCloseDoes()
    {
        BootProbes();
        int callbacks = 0;
        Open(A, () => callbacks++);
        Open(B, () => callbacks++);
        Open(C, () => callbacks++);
        Manager.CloseAllPopup(false, true);
        Assert.Empty(Manager.openedPopupList);
        Assert.Empty(Manager.backBlockingList);
        Host.RunSeconds(0.5f);
        // Closing through the manager drops the callbacks; a popup's own OnPopupClose, below, runs
        // its callback before returning.
        Assert.Equal(0, callbacks);

        var a = Open(A, () => callbacks++);
        a.OnPopupClose();
        Assert.Equal(1, callbacks);
        Assert.Empty(Manager.openedPopupList);
    }

    [Fact]
    public void AClosedSelfCloseFromBeneathTheTopDoesNothing()
    {
        BootProbes();
        int callbacks = 0;
        var a = Open(A, () => callbacks++);
        Open(B);
        // The self-close takes effect for the current popup, and B now covers this one.
        // CloseWherever is the call that works from beneath.
        a.OnPopupClose();
        Assert.Equal(2, Manager.openedPopupList.Count);
        Assert.Equal(0, callbacks);
    }

    public static TheoryData<bool, bool, bool, bool> BackdropTaps => new()
    {
        // catches touches, closes on tap → popup closed, scene beneath tapped
        { true, true, true, false },
        { true, false, false, false },
        { false, true, false, true },
    };

    [Theory]
    [MemberData(nameof(BackdropTaps))]
    public void ATapBesideThePopupActsAsItsFlagsSay(bool catches, bool closes, bool expectClosed, bool expectBehind)
    {
        BootProbes(p =>
        {
            p.useBackBlockRayCastTarget = catches;
            p.useBackBlockClose = closes;
        });
        int behind = 0;
        var scene = UiBuild.Canvas("Scene", 0);
        // A full-screen button on a scene canvas below the popup layer counts the taps that get
        // through the backdrop.
        UiBuild.Image(UiBuild.Stretched("Button", scene.Transform), null, raycast: true)
            .GameObject.AddComponent<Button>().OnClick.AddListener(() => behind++);
        var a = Open(A);
        Host.RunSeconds(0.4f);

        var panel = a.Transform.Find("Panel");
        Host.Click(Centre(panel)); // the panel itself is never a backdrop tap
        Assert.Same(a, Manager.GetCurrentPopup());

        Host.Click(Corner);
        // Closing and passing through are separate outcomes: with catches true and closes false
        // the tap does neither, so the popup stays and the counter remains 0.
        Assert.Equal(expectClosed, Manager.GetCurrentPopup() == null);
        Assert.Equal(expectBehind ? 1 : 0, behind);
    }

    [Fact]
    public void ATapOnALowerBackdropActsOnTheCurrentPopup()
    {
        BootProbes();
        Open(A);
        var over = Open(Over);
        Host.RunSeconds(0.4f);
        // The handler is called directly because another backdrop and popup lie over this one. It
        // must close the current popup, not the one this backdrop was opened for.
        Backdrops[0].OnPointerClick(null);
        Assert.Equal(A, Manager.GetCurrentPopupType());
        Assert.False(Manager.openedPopupList.Contains(over));
    }

    [Fact]
    public void SearchFindsTheEarliestOpenedPopupOfAKind()
    {
        BootProbes();
        var first = Open(A);
        var b = Open(B);
        // The first A is still open under B, so its object cannot be reused and a second one is
        // built.
        var second = Open(A);
        Assert.NotSame(first, second);
        // A search from the top would meet the second A first.
        Assert.Same(first, Manager.SearchStack(A));
        Assert.Same(b, Manager.SearchStack(B));
        Assert.Null(Manager.SearchStack(C));
    }

    [Fact]
    public void ReopeningAKindReusesItsObjectWithoutBuildingOrCreatingAgain()
    {
        BootProbes();
        int firstCalls = 0, secondCalls = 0;
        var a = Open(A, () => firstCalls++);
        Host.RunSeconds(0.3f);
        Manager.Close(false, true);
        var closing = a;
        var meanwhile = Open(A); // the first is still shrinking: a second object is needed
        Assert.NotSame(closing, meanwhile);
        Assert.Equal(2, factoryCalls["ProbeA"]);
        // This frees the second object at once, and the wait lets the first finish shrinking, so
        // both are available to the rounds below.
        Manager.Close(true, false);
        Host.RunSeconds(0.5f);

        for (int round = 0; round < 3; round++)
        {
            var again = Open(A, () => secondCalls++);
            Assert.True(ReferenceEquals(again, closing) || ReferenceEquals(again, meanwhile));
            // created counts Awake calls, so 1 means that the object was reused and not set up
            // anew.
            Assert.Equal(1, again.created);
            Assert.Equal(A, again.type);
            Assert.Equal(1, again.GetSortingOrder());
            Assert.Equal(Vector3.Zero, again.Transform.LocalScale);
            Host.RunSeconds(0.3f);
            Assert.Equal(Vector3.One, again.Transform.LocalScale);
            again.OnPopupClose();
            Host.RunSeconds(0.5f);
        }
        Assert.Equal(2, factoryCalls["ProbeA"]);
        // The manager's Close ran no callback for the first opening, and a reused object runs just
        // the callback of its latest opening: one in each of three rounds.
        Assert.Equal((0, 3), (firstCalls, secondCalls));
        Assert.Equal(1, factoryCalls.Count(kv => kv.Key == "ProbeA"));
    }

    [Fact]
    public void PopupsAnimateInUnscaledTimeWhileTheBackdropFadesInGameTime()
    {
        BootProbes();
        try
        {
            Time.TimeScale = 0.0001f;
            var a = Open(A);
            var backdrop = Backdrops[0];
            Host.RunSeconds(Popup.AnimationDuration + 0.05f);
            Assert.Equal(1, a.openEnds);
            Assert.Equal(Vector3.One, a.Transform.LocalScale);
            // Hardly any game time has passed, so the backdrop is still almost clear while the
            // popup is already at full size.
            Assert.True(backdrop.image.Color.A < 0.01f, $"backdrop alpha {backdrop.image.Color.A}");

            Time.TimeScale = 1f;
            Host.RunSeconds(BackBlocking.FadeDuration + 0.05f);
            Assert.Equal(a.colorBackBlock.A, backdrop.image.Color.A, 3);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void OpeningAsTheWrongSubclassGivesNullButStillOpens()
    {
        BootProbes();
        // The popup opens before its type is tested, so a null result does not mean that nothing
        // is on the stack.
        Assert.Null(Manager.Open<PopupAsk>(A));
        Assert.Equal(A, Manager.GetCurrentPopupType());
        Assert.Single(Manager.backBlockingList);
    }

    [Fact]
    public void OpenAndCloseSounds()
    {
        BootProbes(p => p.isPlayCloseSound = false);
        var silent = (Nappington.Engine.Audio.SilentAudioBackend)Runtime.Audio.Backend;
        // Drops the clips played during boot, so the list compared below starts with this test's
        // first opening.
        silent.ClearRecent();
        Open(B);
        Host.Step();
        Manager.Close(false, true);
        Host.Step();
        Open(A);
        Host.Step();
        Manager.Close(false, true);
        Host.Step();
        Open(C);
        Host.Step();
        Manager.Close(false, false);
        Host.Step();
        // Three opening sounds and one click: B closes with sound, A is muted by its
        // isPlayCloseSound flag, and C by the false second argument of Close.
        Assert.Equal(new[] { "sfx_common_popup_in", "PCT_common_click", "sfx_common_popup_in", "sfx_common_popup_in" }, silent.RecentClips);
    }
}
