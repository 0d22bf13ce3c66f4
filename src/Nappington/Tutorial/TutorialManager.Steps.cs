using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.Player;
using Nappington.Services;
using Nappington.Stage;
using Nappington.UI;

namespace Nappington.Tutorial;

/// <summary>
/// The script: one step per <see cref="OnStep"/>, each showing what the player must tap and what follows. It reaches
/// the other subsystems only through the marked controls (<see cref="GuideTarget"/>) and the small interfaces their
/// owners offer (<see cref="IGuidedLobby"/>, <see cref="IGuestServing"/>, <see cref="IStageClock"/>,
/// <see cref="IStagePauseButton"/>), each found in the scene and never made.
/// </summary>
public sealed partial class TutorialManager
{
    /// <summary>Where the talk goes while the first room is pointed at (its top edge at the layout's top).</summary>
    public static readonly Vector2 TalkAtTop = new(0f, 640f);
    /// <summary>Where the talk goes over the furniture slots.</summary>
    public static readonly Vector2 TalkInMiddle = new(0f, 20f);
    public const float StartCopyPopSeconds = 0.3f;
    public const float SlotCopyPopSeconds = 0.5f;
    public static readonly Vector2 ListEntryCopySize = new(100f, 100f);
    /// <summary>How long the first guest may take over its treat before the script goes on without it.</summary>
    public const float ServeTimeout = 8f;
    /// <summary>The goodbye's talk; a skip past the talks between still ends on it.</summary>
    public const int ClosingTalk = 9;

    ButtonCopy? copy;

    /// <summary>The copy of the real button the current step lifts above the dimmer, or null.</summary>
    public RectTransform? CopyRoot => copy?.Root;
    /// <summary>The room the guide serves and furnishes; none when the lobby has no first room.</summary>
    BuildRoom? guideRoom;

    /// <summary>Runs the next step; calls after the last step do nothing.</summary>
    public void OnStep()
    {
        int step = tutorialStep;
        tutorialStep += 1;
        switch (step)
        {
            case 0: Step0Welcome(); break;
            case 1: Step1StartButton(); break;
            case 2: Step2Stage(); break;
            case 3: Step3ServeCat(); break;
            case 4: Step4EnterRoom(); break;
            case 5: Step5Bag(); break;
            case 6: Step6FurnitureTab(); break;
            case 7: Step7Slot(); break;
            case 8: Step8Piece(); break;
            case 9: Step9Goodbye(); break;
            case 10: Step10End(); break;
        }
    }

    static IGuidedLobby? Lobby => GameObject.FindObjectOfType<IGuidedLobby>();

    void Step0Welcome()
    {
        SendAppEvent(InitialLaunchFunnelSteps._02_Tutorial_Step1);
        // The goods bar stays in sight over the dim, but taps on it would open shops under the guide.
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.SetActiveRaycast(false);
        SetScreenBlack(true);
        OffFinger();
        talk?.OnTalk();
    }

    void Step1StartButton()
    {
        SendAppEvent(InitialLaunchFunnelSteps._03_Tutorial_Step2);
        talk?.OnTalk();
        if (talk != null) talk.touchEvent = null;
        // Pointed at, not run: the tutorial's own stage starts instead of the stage selection the button opens.
        var start = GuideTarget.Find(GuideIds.StartGame);
        if (start == null)
        {
            Log.Error("Tutorial: the lobby has no start button; the tutorial stage starts at once.");
            StartTutorialStage();
            return;
        }
        var at = CopyOver(start.Rect);
        if (copy != null) GameUtil.OpenScaleTween(copy.Root, StartCopyPopSeconds);
        SetFinger(at);
        SetTutorialBtn(at, start.Rect.Rect.Size, StartTutorialStage);
    }

    void StartTutorialStage()
    {
        finger?.GameObject.SetActive(false);
        OffTutorialBtn();
        SendAppEvent(InitialLaunchFunnelSteps._04_Ingame_Start);
        StageManager.Instance.StartGame(TUTORIAL_STAGE);
        DestroyCopy();
        talk?.Show(false);
        SetScreenBlack(false);
    }

    void Step2Stage()
    {
        SendAppEvent(InitialLaunchFunnelSteps._05_Tutorial_Ingame);
        GameObject.FindObjectOfType<IStagePauseButton>()?.ShowPauseButton(false);
        ShowCanvas(true);
        SetScreenBlack(true);
        OffFinger();
        talk?.Show(true);
        talk?.OnTalk();
        PlayVideo();
        if (talk != null) talk.touchEvent = BeginTutorialStage;
    }

    void BeginTutorialStage()
    {
        if (talk != null) talk.touchEvent = null;
        var clock = GameObject.FindObjectOfType<IStageClock>();
        if (clock != null) clock.StartGameTimer();
        else Log.Error("Tutorial: no stage to start the timer of.");
        StopVideo();
        SetScreenBlack(false);
        ShowCanvas(false);
        RestoreGoodsBarInput();
    }

    void Step3ServeCat()
    {
        SendAppEvent(InitialLaunchFunnelSteps._07_Tutorial_Feed1);
        if (talk != null) talk.touchEvent = null;
        talk?.MoveTo(TalkAtTop);
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.OnUserGoods(false);
        var lobby = Lobby;
        lobby?.ShowInterface(false, false);
        ShowCanvas(true);
        SetScreenBlack(false);
        talk?.Show(true);
        talk?.OnTalk();
        guideRoom = lobby?.FirstRoom;
        if (guideRoom == null)
        {
            Log.Error("Tutorial: the lobby has no first room; serving and furnishing it are skipped.");
            SkipToEnd();
            return;
        }
        ShowHighlight(guideRoom);
        pointedRoom = guideRoom;
        var at = RoomScreenPoint(guideRoom, out var size);
        SetFinger(at);
        SetTutorialBtn(at, size, ServeFirstGuest);
    }

    void ServeFirstGuest()
    {
        finger?.GameObject.SetActive(false);
        OffTutorialBtn();
        talk?.Show(false);
        SetScreenBlack(false);
        int waiting = tutorialStep;
        // Whichever comes first, the treat's end or the timeout, goes on; the other then finds the step moved.
        void GoOn()
        {
            if (tutorialStep == waiting) OnStep();
        }
        var serving = GameObject.FindObjectOfType<IGuestServing>();
        if (serving == null || !serving.ServeFirstGuestFree(guideRoom, GoOn))
        {
            // Nothing to serve: the script goes on rather than wait for a treat that never comes.
            Log.Info("Tutorial: the first room has no guest asking for anything; serving is skipped.");
            Later(StepDelay, OnStep);
            return;
        }
        Later(ServeTimeout, () =>
        {
            if (tutorialStep != waiting) return;
            Log.Info("Tutorial: the first guest's treat took too long; the script goes on.");
            OnStep();
        });
    }

    void Step4EnterRoom()
    {
        SendAppEvent(InitialLaunchFunnelSteps._08_Tutorial_Feed2);
        talk?.Show(true);
        talk?.OnTalk();
        pointedRoom = guideRoom;
        var at = RoomScreenPoint(guideRoom, out var size);
        SetFinger(at);
        SetTutorialBtn(at, size, EnterFirstRoom);
    }

    void EnterFirstRoom()
    {
        SendAppEvent(InitialLaunchFunnelSteps._09_Tutorial_RoomEnter);
        pointedRoom = null;
        OffTutorialBtn();
        maskObject?.SetActive(false);
        ShowCanvas(false);
        var lobby = Lobby;
        lobby?.ShowInterface(true, false);
        lobby?.ClickRoom(guideRoom);
        Later(RoomEnterDelay, OnStep);
    }

    void Step5Bag()
    {
        SendAppEvent(InitialLaunchFunnelSteps._10_Tutorial_RoomStep1);
        OffFinger();
        OffTutorialBtn();
        ShowCanvas(true);
        SetScreenBlack(true);
        var tab = Tab(InventoryType.ConsumeItem);
        if (tab != null) CopyOver(tab.Rect);
        talk?.Show(true);
        talk?.OnTalk();
        if (talk != null) talk.touchEvent = () =>
        {
            OnStep();
            // Step 6 has made its own copy by now; the bag's is the one to go.
            previousCopy?.Destroy();
            previousCopy = null;
        };
    }

    ButtonCopy? previousCopy;

    void Step6FurnitureTab()
    {
        SendAppEvent(InitialLaunchFunnelSteps._11_Tutorial_RoomStep2);
        previousCopy = copy;
        copy = null;
        if (talk != null) talk.touchEvent = null;
        talk?.OnTalk();
        var tab = Tab(InventoryType.Furniture);
        if (tab == null)
        {
            Log.Error("Tutorial: the room has no furniture tab; furnishing is skipped.");
            SkipToEnd();
            return;
        }
        var at = CopyOver(tab.Rect);
        // Lit, as the tab looks once chosen.
        copy?.CopyOf(tab.chosenFace)?.SetActive(true);
        copy?.CopyOf(tab.idleFace)?.SetActive(false);
        SetFinger(at);
        SetTutorialBtn(at, tab.Rect.Rect.Size, () =>
        {
            OffTutorialBtn();
            tab.Run();
            DestroyCopy();
            Later(StepDelay, OnStep);
        });
    }

    void Step7Slot()
    {
        SendAppEvent(InitialLaunchFunnelSteps._12_Tutorial_RoomStep3);
        OffTutorialBtn();
        talk?.MoveTo(TalkInMiddle);
        talk?.OnTalk();
        int order = StartPieceSlotOrder();
        var slot = order >= 0 ? GuideTarget.Find(GuideIds.FurnitureSlot(order)) : null;
        if (slot == null)
        {
            Log.Error("Tutorial: no slot button for the starting piece; choosing a slot is skipped.");
            Later(StepDelay, OnStep);
            return;
        }
        var at = CopyOver(slot.Rect);
        if (copy != null) GameUtil.OpenScaleTween(copy.Root, SlotCopyPopSeconds);
        SetFinger(at);
        SetTutorialBtn(at, slot.Rect.Rect.Size, () =>
        {
            OffTutorialBtn();
            slot.Run();
            DestroyCopy();
            Later(StepDelay, OnStep);
        });
    }

    /// <summary>The slot button of the starting piece: the row's slot type − 1.</summary>
    static int StartPieceSlotOrder()
    {
        var row = SpecDataManager.GetFurniture(StartPieceId);
        return row != null ? row.slot_type - 1 : -1;
    }

    static int StartPieceId => SpecDataManager.GetOption?.start_obj2 ?? 0;

    void Step8Piece()
    {
        OffTutorialBtn();
        var entry = GuideTarget.Find(GuideIds.Piece(StartPieceId));
        if (entry == null)
        {
            // The piece is not there to place: the tutorial still ends, so nobody is kept in it.
            Log.Info("Tutorial: the furniture list shows no " + StartPieceId + "; placing it is skipped.");
            Later(StepDelay, () => PlacePiece(null));
            return;
        }
        var at = CopyOver(entry.Rect);
        if (copy != null) copy.Root.SizeDelta = ListEntryCopySize;
        SetFinger(at);
        SetTutorialBtn(at, ListEntryCopySize, () => PlacePiece(entry));
    }

    void PlacePiece(GuideTarget? entry)
    {
        SendAppEvent(InitialLaunchFunnelSteps._13_Tutorial_ChangeWall);
        SetScreenBlack(false);
        OffTutorialBtn();
        if (entry != null) EventDispatcher.Dispatch(EVENT_ID.ClickInvenFurniture, PlayerDataManager.Instance.GetInvenFurniture(StartPieceId));
        DestroyCopy();
        TutorialOperations.Finish(TUTORIAL);
        Later(StepDelay, OnStep);
    }

    void Step9Goodbye()
    {
        SendAppEvent(InitialLaunchFunnelSteps._14_Tutorial_End);
        OffFinger();
        talk?.Show(true);
        talk?.OnTalkAt(ClosingTalk);
        if (talk != null) talk.touchEvent = OnStep;
    }

    void Step10End()
    {
        if (talk != null) talk.touchEvent = null;
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.OnUserGoods(true);
        var lobby = Lobby;
        lobby?.ShowInterface(true, true);
        lobby?.SetStateHotel();
        GameObject.Destroy(GameObject);
    }

    // ---- helpers ---------------------------------------------------------------------------------

    /// <summary>Past what cannot be shown, to the placing step, which ends the tutorial without its piece.</summary>
    void SkipToEnd()
    {
        OffFinger();
        OffTutorialBtn();
        tutorialStep = 8;
        Later(StepDelay, OnStep);
    }

    static GuideTarget? Tab(InventoryType type) => GuideTarget.Find(GuideIds.Tab(type.ToString()));

    /// <summary>Copies a lobby button above the dimmer, exactly over it; returns the screen point of its middle.</summary>
    Vector2 CopyOver(RectTransform real)
    {
        DestroyCopy();
        copy = ButtonCopy.Of(real, tutorialScreen);
        copiedFrom = real;
        return PlaceCopy(real);
    }

    Vector2 PlaceCopy(RectTransform real)
    {
        var at = Lobby?.ScreenPointOf(real) ?? new Vector2(real.Position.X, real.Position.Y);
        // No copy without the tutorial's screen to put it on.
        if (copy != null) SetScreenPos(copy.Root, at);
        // A point in the copy's middle, whatever its pivot: that is where a finger goes.
        var r = real.Rect;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var world = Vector3.Transform(new Vector3(centre, 0f), real.LocalToWorldMatrix);
        return new Vector2(world.X, world.Y);
    }

    RectTransform? copiedFrom;
    BuildRoom? pointedRoom;
    int placedWidth, placedHeight;

    /// <summary>A window that changes shape moves the real buttons and the room; the copy, paw and button follow.</summary>
    protected override void LateUpdate()
    {
        if (Screen.Width == placedWidth && Screen.Height == placedHeight) return;
        bool first = placedWidth == 0;
        placedWidth = Screen.Width;
        placedHeight = Screen.Height;
        if (!first) Replace();
    }

    void Replace()
    {
        Vector2 at;
        if (copy != null && copiedFrom != null && !copiedFrom.GameObject.IsDestroyed) at = PlaceCopy(copiedFrom);
        else if (pointedRoom != null && Component.Alive(pointedRoom))
        {
            at = RoomScreenPoint(pointedRoom, out var size);
            if (tutorialBtn != null) ((RectTransform)tutorialBtn.Transform).SizeDelta = Vector2.Max(size, new Vector2(MinButtonSize, MinButtonSize));
        }
        else return;
        if (finger != null && finger.GameObject.ActiveSelf) SetScreenPos(finger, at);
        if (tutorialBtn != null && tutorialBtn.GameObject.ActiveSelf) SetScreenPos((RectTransform)tutorialBtn.Transform, at);
    }

    void DestroyCopy()
    {
        copy?.Destroy();
        copy = null;
        copiedFrom = null;
    }

    /// <summary>The room's middle on screen, and its size there in the tutorial layer's units.</summary>
    Vector2 RoomScreenPoint(BuildRoom? room, out Vector2 size)
    {
        size = new Vector2(MinButtonSize, MinButtonSize);
        var cam = Camera.Main;
        if (room == null || cam == null) return Vector2.Zero;
        var p = room.Transform.Position;
        var half = new Vector3(roomSize * 0.5f, 0f);
        var a = cam.WorldToScreenPoint(p - half);
        var b = cam.WorldToScreenPoint(p + half);
        float scale = tutorialCanvas != null && tutorialCanvas.ScaleFactor > 0f ? tutorialCanvas.ScaleFactor : 1f;
        size = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) / scale;
        var c = cam.WorldToScreenPoint(p);
        return new Vector2(c.X, c.Y);
    }

    void ShowHighlight(BuildRoom room)
    {
        if (maskObject == null) return;
        maskObject.SetActive(true);
        maskObject.Transform.Position = room.Transform.Position + HighlightOffset;
    }

    /// <summary>In front of the facade, towards the camera.</summary>
    static readonly Vector3 HighlightOffset = new(0f, 0f, -1f);

    void RestoreGoodsBarInput()
    {
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.SetActiveRaycast(true);
    }
}
