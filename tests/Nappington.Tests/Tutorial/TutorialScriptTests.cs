/*
 * Plays the tutorial by simulated taps and checks the guide's step counter, what it displays, the
 * lobby and stage state, and the save key that marks it done. The helpers build on one another in
 * a fixed order: StartTutorial, PlayIntoStage, ClearStageAndReturn, ServeAndEnter, Furnish and a
 * last talk tap. A test stops at the point it needs and then disturbs something, such as a missing
 * guest, a frozen animation, a resized window or a relaunch. Waits poll for a state and then let a
 * short time pass, because scene loads and guest animations span many frames.
 */
using Nappington.Cats;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.Player;
using Nappington.Stage;
using Nappington.Tutorial;
using Nappington.UI.Popups;

namespace Nappington.Tests.Tutorial;

/// <summary>The whole script played by taps through the real lobby, stage, cats and furniture panel.</summary>
public class TutorialScriptTests : TutorialTest
{
    /// <summary>
    /// Starts at 02 because the tests filter out "01. App Launched" before comparing.
    /// </summary>
    static readonly string[] FunnelInOrder =
    {
        "02. Tutorial_Step1", "03. Tutorial_Step2", "04. Ingame_Start", "05. Tutorial_Ingame", "06. Ingame_End",
        "07. Tutorial_Feed1", "08. Tutorial_Feed2", "09. Tutorial_RoomEnter", "10. Tutorial_RoomStep1",
        "11. Tutorial_RoomStep2", "12. Tutorial_RoomStep3", "13. Tutorial_ChangeWall", "14. Tutorial_End",
    };

    /// <summary>
    /// The same option value decides which piece the guide points at and which id the room must
    /// hold afterwards.
    /// </summary>
    static int StartPiece => SpecDataManager.GetOption.start_obj2;

    [Fact]
    public void TheScriptGuidesLobbyStageAndRoomInOrderAndPlacesTheStartingPiece()
    {
        StartTutorial();
        Assert.Equal(new[] { "02. Tutorial_Step1" }, Funnel.Where(f => f != "01. App Launched"));
        Assert.Equal(new Engine.Rendering.Color(0, 0, 0, 0.7f), Guide.screenImg.Color);
        Assert.True(Guide.tutorialCanvas.SortingOrder > Nappington.Content.Popups.PopupLayer.SortingOrder);

        // Step 1: a copy of the start button above the dimmer, exactly over the real one, and the paw on it.
        TapTalk();
        var start = (RectTransform)Lobby.lobbyCanvas.startGameBtn.Transform;
        var copy = Guide.CopyRoot;
        Assert.Equal(start.GameObject.Name, copy.GameObject.Name);
        // The copy needs time to settle and both canvases need a fresh layout before their world
        // bounds can be compared.
        Host.RunSeconds(0.4f);
        Canvas.ForceUpdateCanvases();
        AssertSameRect(start.WorldBounds, copy.WorldBounds);
        // Without a Button of its own the copy cannot start the stage; the guide's tap area over
        // it has to do that.
        Assert.Null(copy.GameObject.GetComponentInChildren<Button>(true));
        Assert.Null(Talk.touchEvent); // the talk no longer advances
        // With no touch event set, this tap must leave the counter at 2; only the paw's target
        // moves the script on.
        TapTalk();
        Assert.Equal(2, Step);

        TapFinger();
        // All three conditions are needed: the scene can be active before its game object exists,
        // and the guide's step runs later still.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null && Step == 3, 900));
        Host.RunSeconds(0.6f);
        NoteTalk();
        var main = BlockGameMain.Current;
        Assert.Equal(GameConfig.TUTORIAL_STAGE_ID, StageManager.GetPlayStage.level_id);
        Assert.False(main.pauseBtn.ActiveSelf);
        Assert.True(Guide.howToPlay.IsShowing);

        ClearStageAndReturn();
        Assert.False(DefaultUIManager.Instance.topUI.ActiveSelf);
        Assert.False(Lobby.lobbyCanvas.GameObject.ActiveSelf);
        Assert.True(Guide.maskObject.ActiveSelf);
        var room = Room(0, 0);
        Assert.Equal(room.Transform.Position.X, Guide.maskObject.Transform.Position.X, 3);
        // Coins and item count are taken before the serving, so the checks below can show that the
        // guest paid while the inventory stayed the same.
        int coins = Data.coin;
        var items = Data.invenConsumeItems.Sum(i => i.count);

        ServeAndEnter();
        Assert.True(Data.coin > coins, "the first guest paid nothing");
        Assert.Equal(items, Data.invenConsumeItems.Sum(i => i.count)); // served without spending an item
        Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);
        Assert.Same(room, Lobby.GetCurrentRoom);
        Assert.False(Lobby.lobbyCanvas.canvas.RaycastEnabled);

        Furnish();
        Assert.Equal(StartPiece, room.roomInfo.GetFurnitureId(1));
        // The key is already stored while the closing talk still waits for its tap, so quitting at
        // that moment counts as finished.
        Assert.True(Store.HasKey(TutorialManager.TUTORIAL));

        TapTalk();
        Host.RunSeconds(0.5f);
        Assert.Null(TutorialManager.Current);
        // Objects in the persistent scene outlive scene changes, so the guide's two roots would
        // stay on through later lobbies and stages unless they were removed.
        Assert.DoesNotContain(Runtime.Scenes.PersistentScene.RootObjects, g => g.Name is "Tutorial" or "TutorialCanvas");
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Assert.True(DefaultUIManager.Instance.topUI.ActiveSelf);
        Assert.True(Lobby.lobbyCanvas.canvas.RaycastEnabled);
        Assert.True(DefaultUIManager.Instance.canvas.RaycastEnabled);

        Assert.Equal(FunnelInOrder, Funnel.Where(f => f != "01. App Launched"));
        // The format 000 pads the number, giving tutorial_step001 to tutorial_step009, each
        // expected once and in order.
        Assert.Equal(Enumerable.Range(1, 9).Select(i => $"tutorial_step{i:000}"), TalkKeys);

        // Later calls do nothing, and a later lobby visit makes no tutorial again.
        DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
        // Waiting for the fade to end, and then half a second more, gives a second tutorial time
        // to appear if one were going to be made.
        Assert.True(Host.RunUntil(() => LobbyManager.Current != null && Lobby.hotelList != null && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 600));
        Host.RunSeconds(0.5f);
        Assert.Null(TutorialManager.Current);
    }

    /// <summary>What the guide shows the player right now, in a few words.</summary>
    static string Sees() => string.Join(" ", new[]
    {
        ("talk", Talk.GameObject.ActiveInHierarchy), ("paw", Guide.finger.GameObject.ActiveInHierarchy),
        ("next", Guide.next.ActiveInHierarchy), ("dim", Guide.screenImg.Color.A > 0.5f && Guide.screenImg.GameObject.ActiveInHierarchy),
        ("button", Guide.tutorialBtn.GameObject.ActiveInHierarchy), ("glow", Guide.maskObject.ActiveInHierarchy),
        ("copy", Guide.CopyRoot != null), ("clip", Guide.howToPlay.IsShowing), ("goods", DefaultUIManager.Instance.topUI.ActiveSelf),
    }.Where(p => p.Item2).Select(p => p.Item1));

    [Fact]
    public void EachStepShowsWhatThePlayerMustDoAndNothingElse()
    {
        var seen = new List<string>();
        // The counter already stands at the following step while a step is on display, so one is
        // subtracted: with Step at 1 the welcome is noted as "0: ...".
        void Note() => seen.Add($"{Step - 1}: {Sees()}");
        StartTutorial();
        Note();
        TapTalk();
        Note();
        TapFinger();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null && Step == 3, 900));
        Host.RunSeconds(0.6f);
        Note();
        ClearStageAndReturn();
        Note();
        // The counter reaches 5 only once the guest has finished its treat, so the short tap is
        // followed by a poll rather than a fixed wait.
        TapFinger(0.2f);
        Assert.True(Host.RunUntil(() => Step == 5, 900));
        Host.RunSeconds(0.3f);
        Note();
        TapFinger(0.2f);
        Assert.True(Host.RunUntil(() => Step == 6, 120));
        Host.RunSeconds(0.3f);
        Note();
        TapTalk();
        Note();
        TapFinger();
        Host.RunSeconds(0.6f);
        Note();
        TapFinger();
        Note();
        TapFinger();
        Note();
        // Whole strings are compared, so an element that should be hidden fails the test just as a
        // missing one does. The words follow the order of the list in Sees.
        Assert.Equal(new[]
        {
            "0: talk next dim goods",               // the welcome over the dimmed lobby; the bar shows but takes no taps
            "1: talk paw dim button copy goods",    // the start button's copy, pointed at
            "2: talk next dim clip",                // the stage: the how-to-play clip until the talk is tapped
            "3: talk paw button glow",              // back in the lobby, undimmed: the first room glows
            "4: talk paw button glow",              // the treat eaten: tap the room again
            "5: talk next dim copy",                // in the room: the bag tab's copy, only the talk goes on
            "6: talk paw dim button copy",          // the furniture tab
            "7: talk paw dim button copy",          // the slot
            "8: talk paw dim button copy",          // the starting piece in the list
            "9: talk next",                         // the closing talk; the bar comes back with its tap
        }, seen);
    }

    /// <summary>The tap area over each control pointed at is the control's size, and never smaller than a fingertip.</summary>
    [Fact]
    public void TheGuidesTapAreaIsWhatItCoversButNeverSmallerThanAFingertip()
    {
        var seen = new List<(string, System.Numerics.Vector2)>();
        // Records the size the tap area has at that moment; the same button is reused for each
        // control, so it must be noted before the next tap.
        void Note(string what) => seen.Add((what, ((RectTransform)Guide.tutorialBtn.Transform).SizeDelta));
        StartTutorial();
        TapTalk();
        Note("start");
        TapFinger();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null && Step == 3, 900));
        Host.RunSeconds(0.6f);
        ClearStageAndReturn();
        ServeAndEnter();
        TapTalk();
        Note("furniture tab");
        TapFinger();
        Note("slot");
        Host.RunSeconds(0.6f);
        TapFinger();
        Note("piece");

        var ui = Lobby.lobbyCanvas;
        var fingertip = new System.Numerics.Vector2(110f, 110f);
        // Vector2.Max works on each axis by itself: a control of 200 by 80 would give 200 by 110,
        // and a slot 104 units wide is raised to 110.
        Assert.Equal(new[]
        {
            ("start", System.Numerics.Vector2.Max(((RectTransform)ui.startGameBtn.Transform).Rect.Size, fingertip)),
            ("furniture tab", System.Numerics.Vector2.Max(((RectTransform)ui.roomModePanel.categoryBtns[(int)InventoryType.Furniture].Transform).Rect.Size, fingertip)),
            ("slot", fingertip),   // a 104-unit slot button
            ("piece", fingertip),  // a 100-unit list entry
        }, seen);
        // Makes sure the start button exceeds the minimum on at least one axis; otherwise a tap
        // area fixed at fingertip size would pass every case.
        Assert.NotEqual(fingertip, seen[0].Item2);
    }

    /// <summary>Right after each tap the guide has let go of what was tapped: no button, copy or dimmer left over it.</summary>
    [Fact]
    public void RightAfterEachTapTheGuideLetsGoOfWhatWasTapped()
    {
        var seen = new List<string>();
        // Runs a single frame after the click, so the note catches the guide between letting go of
        // one target and pointing at the next. That is why these taps use Host.Click directly and
        // the longer waits come after the note.
        void Tapped(string what)
        {
            Host.Step();
            seen.Add($"{what}: {Sees()}");
        }
        StartTutorial();
        TapTalk();
        Host.Click(FingerPoint);
        Tapped("start");
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null && Step == 3, 900));
        Host.RunSeconds(0.6f);
        ClearStageAndReturn();
        Host.Click(FingerPoint);
        Tapped("first guest");
        Assert.True(Host.RunUntil(() => Step == 5, 900));
        Host.RunSeconds(0.3f);
        Host.Click(FingerPoint);
        Tapped("room");
        Assert.True(Host.RunUntil(() => Step == 6, 120));
        Host.RunSeconds(0.3f);
        TapTalk();
        Host.Click(FingerPoint);
        Tapped("furniture tab");
        // The next target must be in place before it is clicked, since FingerPoint is read at the
        // moment of the click.
        Host.RunSeconds(0.4f);
        Host.Click(FingerPoint);
        Tapped("slot");
        Host.RunSeconds(0.6f);
        Host.Click(FingerPoint);
        Tapped("piece");
        // An entry that ends in a colon and a space means that Sees returned nothing at all. The
        // glow may stay after the first guest is tapped, because the room is still the place to
        // look at.
        Assert.Equal(new[]
        {
            "start: ",
            "first guest: glow",
            "room: ",
            "furniture tab: talk paw dim",
            "slot: talk paw dim",
            "piece: talk paw",
        }, seen);
    }

    /// <summary>
    /// Compares to one decimal place, which absorbs rounding between two canvases with different
    /// transforms.
    /// </summary>
    static void AssertSameRect(Engine.Rendering.RectF a, Engine.Rendering.RectF b)
    {
        Assert.Equal(a.X, b.X, 1);
        Assert.Equal(a.Y, b.Y, 1);
        Assert.Equal(a.Width, b.Width, 1);
        Assert.Equal(a.Height, b.Height, 1);
    }

    [Fact]
    public void TheTutorialStageWaitsForTheTalkTapAndKeysCannotPauseIt()
    {
        StartTutorial();
        PlayIntoStage();
        var main = BlockGameMain.Current;
        // Once the screen lock is off the stage would be playable; two more seconds without a time
        // limit routine show that the clock is waiting for the talk and not for the lock.
        Assert.True(Host.RunUntil(() => !main.screenLock.ActiveSelf, 900));
        Host.RunSeconds(2f);
        Assert.Null(main.timeLimitRoutine);
        // The pause button is hidden, so neither may the desktop keys pause.
        foreach (var key in new[] { Key.Escape, Key.Space, Key.P })
        {
            Host.PressKey(key);
            Host.Step(2);
            Assert.NotEqual(E_Popup.PopupPause, PopupManager.Current.GetCurrentPopupType());
        }
        // The goods bar shows but takes no taps until the stage begins: a shop would open under the guide.
        Assert.False(DefaultUIManager.Instance.canvas.RaycastEnabled);
        // This one tap starts the clock, gives the goods bar its taps back and takes the guide's
        // canvas and clip away.
        TapTalk();
        Assert.NotNull(main.timeLimitRoutine);
        Assert.True(DefaultUIManager.Instance.canvas.RaycastEnabled);
        Assert.False(Guide.tutorialCanvas.GameObject.ActiveSelf);
        Assert.False(Guide.howToPlay.IsShowing);
        // The same keys are tried again with the clock running, because the pause button stays
        // hidden for the whole tutorial stage and not only during the talk.
        foreach (var key in new[] { Key.Escape, Key.Space, Key.P })
        {
            Host.PressKey(key);
            Host.Step(2);
            Assert.NotEqual(E_Popup.PopupPause, PopupManager.Current.GetCurrentPopupType());
        }
    }

    [Fact]
    public void WhileTheGuideLeadsTheLobbyKeysNeitherLeaveNorStepNorAsk()
    {
        StartTutorial();
        foreach (var key in new[] { Key.Escape, Key.Right })
        {
            Host.PressKey(key);
            Host.Step(2);
        }
        // A camera move or a popup started by a key would have time to show here, so the checks
        // cover the popup, the focused hotel, the camera position and the script step.
        Host.RunSeconds(0.6f);
        Assert.Null(PopupManager.Current.GetCurrentPopup());
        Assert.Equal(0, Lobby.curFocusHotelId);
        Assert.Equal(0f, CamPos.X, 3);
        Assert.Equal(1, Step);
    }

    [Fact]
    public void ReturningFromTheTutorialStageMakesNoSecondTutorial()
    {
        StartTutorial();
        var first = Guide;
        PlayIntoStage();
        ClearStageAndReturn();
        // The identity check catches a guide that was replaced, and the two counts below catch a
        // second one standing beside it.
        Assert.Same(first, Guide);
        Assert.Single(Runtime.Scenes.PersistentScene.RootObjects, g => g.Name == "Tutorial");
        Assert.Single(Runtime.Scenes.PersistentScene.RootObjects, g => g.Name == "TutorialCanvas");
    }

    [Fact]
    public void TapsOnTheCopiesOfTheBagTabAndTheSlotDoNothingByThemselves()
    {
        StartTutorial();
        PlayIntoStage();
        ClearStageAndReturn();
        ServeAndEnter();

        // Step 5: the bag's tab is copied; tapping it leaves everything as it was.
        var bag = (RectTransform)Lobby.lobbyCanvas.roomModePanel.categoryBtns[(int)InventoryType.ConsumeItem].Transform;
        // With the guide's own button off, the click can only reach the copy or the real tab
        // beneath it.
        Assert.False(Guide.tutorialBtn.GameObject.ActiveSelf);
        Host.Click(UiCentre(bag));
        Host.RunSeconds(0.5f);
        // Step and lobby mode are both checked: the tap must neither advance the script nor open
        // the tab it shows.
        Assert.Equal(6, Step);
        Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);

        TapTalk();
        TapFinger(); // the furniture tab
        Assert.Equal(8, Step);
        Assert.Equal(LobbyModeState.Furniture, Lobby.nowLobbyType);

        var panel0 = Lobby.lobbyCanvas.furniturePanel;
        // Step 7: the slot's copy carries no behaviour; only the tutorial's own button over it goes on.
        var slotCopy = Guide.CopyRoot;
        Assert.Equal(panel0.GetButton(1).GameObject.Name, slotCopy.GameObject.Name);
        // The search for a click handler starts at the copy and must come back empty, so a click
        // on the copy has nothing to run.
        Assert.Null(EventSystem.FindHandler<Engine.UI.IPointerClickHandler>(slotCopy.GameObject));
        var panel = Lobby.lobbyCanvas.furniturePanel;
        Assert.Equal(-1, panel.selectFurnitureBtnOrder);
        // The guide's button lies over the copy and would take the click, so it is switched off
        // for this one tap and on again before the real one.
        Guide.tutorialBtn.GameObject.SetActive(false);
        Host.Click(UiCentre(slotCopy));
        Host.RunSeconds(0.5f);
        Assert.Equal(8, Step);
        Assert.Equal(-1, panel.selectFurnitureBtnOrder);
        Guide.tutorialBtn.GameObject.SetActive(true);
        TapFinger();
        Assert.Equal(9, Step);
        // Order 1 is the index given to GetButton above, so the tap selected the slot that was
        // copied; -1 stood for no selection.
        Assert.Equal(1, panel.selectFurnitureBtnOrder);
    }

    [Fact]
    public void AFirstRoomWithoutAGuestSkipsTheServingAndGoesOn()
    {
        StartTutorial();
        PlayIntoStage();
        ClearStageAndReturn();
        // The guests left before the tap (none arrived, or another path took them).
        Room(0, 0).guestCats.Clear();
        int coins = Data.coin;
        // With nobody to serve there is no treat to wait for, so the step is checked straight
        // after the tap, without the poll used elsewhere.
        TapFinger(0.5f);
        Assert.Equal(5, Step);
        Assert.Equal(coins, Data.coin);
        // The log line proves that the script took the branch for a missing guest, which the
        // unchanged coins alone would not show.
        Assert.Contains(Infos, l => l.Contains("serving is skipped", StringComparison.Ordinal));
        TapFinger(0.2f);
        Assert.True(Host.RunUntil(() => Step == 6, 120));
        Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);
    }

    [Fact]
    public void AFirstGuestWhoseTreatNeverEndsHoldsTheScriptOnlyUntilTheTimeout()
    {
        StartTutorial();
        PlayIntoStage();
        ClearStageAndReturn();
        // At speed 0 the animation never reaches its end, so only the timeout can move the script
        // on. The coins must still rise at once, because payment does not wait for the animation.
        foreach (var cat in Room(0, 0).guestCats.Cast<Cat>()) cat.Animator.Speed = 0f;
        int coins = Data.coin;
        TapFinger(0.2f);
        Assert.True(Data.coin > coins, "the first guest was not served");
        // Counted from the end of the tap, this wait stops 0.5 s short of the timeout and the next
        // one ends 0.1 s past it, so the step has to change between the two checks.
        Host.RunSeconds(TutorialManager.ServeTimeout - 0.5f);
        Assert.Equal(4, Step);
        Host.RunSeconds(0.6f);
        Assert.Equal(5, Step);
        Assert.Contains(Infos, l => l.Contains("took too long", StringComparison.Ordinal));
        Assert.True(Guide.finger.GameObject.ActiveInHierarchy, "the room is not pointed at again");
    }

    /// <summary>A skip past what cannot be shown still says goodbye with the closing talk, not the next one in line.</summary>
    [Theory]
    [InlineData("no first room")]
    [InlineData("no furniture tab")]
    public void ASkipToTheEndShowsTheClosingTalk(string missing)
    {
        StartTutorial();
        PlayIntoStage();
        if (missing == "no first room")
        {
            // ClearStage is used here instead of ClearStageAndReturn, which would let the lobby
            // step run before the rooms can be taken away.
            ClearStage();
            // The lobby is built but its step has not run yet: the first tower loses its rooms.
            Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && LobbyManager.Current != null
                && Lobby.hotelList is { Count: > 0 }, 900));
            // Confirms that the lobby step is still pending; at 4 the guide would already have
            // found its room and the case would test nothing.
            Assert.Equal(3, Step);
            Hotel(0).rooms = Array.Empty<BuildRoom>();
        }
        else
        {
            ClearStageAndReturn();
            ServeAndEnter();
            // The tab is hidden before the talk tap, because that tap makes the guide look for it.
            Lobby.lobbyCanvas.roomModePanel.categoryBtns[(int)InventoryType.Furniture].GameObject.SetActive(false);
            TapTalk();
        }
        Assert.True(Host.RunUntil(() => Step == 10, 600), "the script never reached its goodbye");
        Host.RunSeconds(0.4f);
        // The key and the shown text are checked separately, so a right key with a stale text from
        // an earlier talk also fails.
        Assert.Equal(TutorialTalk.KeyOf(TutorialManager.ClosingTalk), Talk.CurrentKey);
        Assert.Equal(Nappington.Data.LocalizingStringManager.Instance.GetLangValue("tutorial_step009"), Talk.txt.Value);
        Assert.True(Talk.GameObject.ActiveInHierarchy);
        Assert.True(Store.HasKey(TutorialManager.TUTORIAL));
    }

    [Fact]
    public void AListWithoutTheStartingPieceStillEndsTheTutorial()
    {
        StartTutorial();
        PlayIntoStage();
        ClearStageAndReturn();
        ServeAndEnter();
        // The starting piece is gone from the inventory before the list is shown.
        Data.invenFurnitures.ForEach(g => g.furnitures.RemoveAll(f => f.index == StartPiece));
        TapTalk();
        // The first tap opens the furniture tab and the second the slot. The list then appears
        // without the piece, and the script has to reach 10 with no third tap.
        TapFinger();
        TapFinger();
        Host.RunSeconds(0.5f);
        Assert.Equal(10, Step);
        Assert.Contains(Infos, l => l.Contains("placing it is skipped", StringComparison.Ordinal));
        // Zero means the slot is still empty: skipping must not place something else, yet the done
        // key is stored all the same.
        Assert.Equal(0, Room(0, 0).roomInfo.GetFurnitureId(1));
        Assert.True(Store.HasKey(TutorialManager.TUTORIAL));
        TapTalk();
        Host.RunSeconds(0.5f);
        Assert.Null(TutorialManager.Current);
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
    }

    [Fact]
    public void LeavingBeforeThePieceRunsTheTutorialAgainAndAfterItNever()
    {
        StartTutorial();
        PlayIntoStage();
        ClearStageAndReturn();
        // Serving and entering the room are still ahead, so the save must not yet call the
        // tutorial done.
        Assert.False(Store.HasKey(TutorialManager.TUTORIAL));

        // Next launch, a new process: from step 0 again.
        Funnel.Clear();
        TalkKeys.Clear();
        Infos.Clear();
        Relaunch();
        LedgerHooks.Prompts = Prompts;
        Assert.True(Host.RunUntil(() => LobbyManager.Current != null && Lobby.hotelList != null && TutorialManager.Current != null, 900));
        Host.RunSeconds(0.5f);
        Assert.Equal(1, Step);
        Assert.Equal("tutorial_step001", Talk.CurrentKey);

        PlayIntoStage();
        ClearStageAndReturn();
        ServeAndEnter();
        Furnish();
        // Placing the piece is enough to store the key; the closing talk has not been tapped when
        // the next relaunch follows.
        Assert.True(Store.HasKey(TutorialManager.TUTORIAL));

        // Quitting at the closing talk: the tutorial is done all the same.
        Relaunch();
        LedgerHooks.Prompts = Prompts;
        // The wait includes the end of the fade, so a tutorial that wrongly began again would have
        // had its chance to appear.
        Assert.True(Host.RunUntil(() => LobbyManager.Current != null && Lobby.hotelList != null && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
        Host.RunSeconds(0.5f);
        Assert.Null(TutorialManager.Current);
    }

    [Fact]
    public void AWindowThatChangesShapeKeepsTheCopyAndThePawOverWhatTheyShow()
    {
        StartTutorial();
        TapTalk();
        Host.RunSeconds(0.4f);
        Runtime.Resize(600, 1280);
        // A few frames let the guide move its copy and paw to the new layout before the bounds are
        // read.
        Host.Step(3);
        Canvas.ForceUpdateCanvases();
        var start = (RectTransform)Lobby.lobbyCanvas.startGameBtn.Transform;
        AssertSameRect(start.WorldBounds, Guide.CopyRoot.WorldBounds);
        // Tests the real button, not the copy, so a paw that moved along with a misplaced copy
        // would still fail.
        Assert.True(start.ContainsScreenPoint(FingerPoint), "the paw left the start button");
        TapFinger();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && Step == 3, 900));
        Host.RunSeconds(0.6f);
        ClearStageAndReturn();

        Runtime.Resize(720, 1280);
        Host.RunSeconds(0.5f);
        var room = Room(0, 0);
        // The room lives in world space and the paw on a canvas, so the room's position is
        // projected to screen pixels before the two are compared, with 2 pixels allowed.
        var centre = Nappington.Engine.Rendering.Camera.Main.WorldToScreenPoint(room.Transform.Position);
        Assert.True(System.Numerics.Vector2.Distance(new System.Numerics.Vector2(centre.X, centre.Y), FingerPoint) < 2f, "the paw left the room");
        TapFinger(0.2f);
        Assert.True(Host.RunUntil(() => Step == 5, 900));
    }

    [Fact]
    public void TheTalkAtTheTopStaysBelowADisplayNotch()
    {
        StartTutorial();
        PlayIntoStage();
        // The notch is set while the stage is still on, so the lobby's talk is placed with it. It
        // is a static setting, and the finally block clears it for later tests even when a check
        // fails.
        Screen.SimulatedNotchPixels = 90;
        try
        {
            ClearStageAndReturn();
            Canvas.ForceUpdateCanvases();
            var talk = (RectTransform)Talk.Transform;
            // The top edge must lie 90 pixels below the top of the screen, give or take 2: between
            // 1188 and 1192 on a screen 1280 high.
            Assert.InRange(talk.WorldBounds.YMax, Screen.Height - 92f, Screen.Height - 88f);
        }
        finally
        {
            Screen.SimulatedNotchPixels = 0;
        }
    }

    [Fact]
    public void AfterTheTutorialTheNextStageStartsItsClockAfterTheCountDownByItself()
    {
        StartTutorial();
        PlayIntoStage();
        ClearStageAndReturn();
        ServeAndEnter();
        Furnish();
        TapTalk();
        Host.RunSeconds(0.5f);
        Assert.Null(TutorialManager.Current);

        StageManager.Instance.StartGame(5002);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null, 900));
        var main = BlockGameMain.Current;
        // No talk tap follows the end of the lock here. In the tutorial stage the time limit
        // routine was still null at this point; now it must already exist, and the pause button
        // must be back.
        Assert.True(Host.RunUntil(() => !main.screenLock.ActiveSelf, 900));
        Assert.NotNull(main.timeLimitRoutine);
        Assert.True(main.pauseBtn.ActiveSelf);
    }
}
