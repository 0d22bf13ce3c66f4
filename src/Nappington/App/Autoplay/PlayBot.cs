using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.Player;
using Nappington.Services.Ads;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.App.Autoplay;

/// <summary>
/// Plays the game through the pointer like a player: the lobby's start button, the highest open stage
/// of the selection, then matching pairs carried from the heap into the goal, and back to the lobby
/// from the result. It only looks at what is on screen and answers with touches.
/// </summary>
public sealed class PlayBot
{
    static readonly string[] BlockLayer = { "Block" };

    readonly List<StageResultRecord> results = new();
    readonly List<Block> visible = new();
    Gesture gesture;
    int waitFrames;
    int sceneSeen = -1;
    bool resultRecorded;
    const int ResultReadFrames = 45;
    int resultReadFrames;
    Goal? goal;
    // The frame before which the tile just carried is still settling into its slot.
    int settledAfter;

    public IReadOnlyList<StageResultRecord> StagesPlayed => results;

    /// <summary>The bot's lobby turn: rooms, towers and furniture once the stages are over for now.</summary>
    public LobbyBot Lobby { get; } = new();

    /// <summary>Follows the first-play tutorial while it guides.</summary>
    public TutorialBot Tutorial { get; } = new();

    /// <summary>Stops choosing stages after this many (the run goes on idling in the lobby).</summary>
    public int MaxStages { get; set; } = int.MaxValue;

    /// <summary>Every flow the bot reached, its phases and what it gave up on, for the report.</summary>
    public BotJournal Journal { get; } = new();

    readonly AdvertBot adverts;
    readonly StageBot extras;
    readonly LobbyTurn turn;
    BlockGameMain? stageSeen;

    public PlayBot()
    {
        adverts = new AdvertBot(Journal);
        extras = new StageBot(Journal);
        turn = new LobbyTurn(Lobby, Journal);
    }

    /// <summary>
    /// Also the side roads of every flow (pause, double time, result bonus, retry, shop, goods bar), as `--autoplay`
    /// plays; without it the bot only plays stages and its room turn (what the frame benches measure).
    /// </summary>
    public bool EveryFlow { get => extras.SideRoads; init => extras.SideRoads = value; }

    /// <summary>The pointer for the coming frame.</summary>
    public PointerInput Next()
    {
        if (adverts.Holding) Journal.AdvertFrame();
        if (gesture.Active) return gesture.Next();
        if (waitFrames > 0)
        {
            waitFrames--;
            return PointerInput.None;
        }
        Think();
        return gesture.Active ? gesture.Next() : PointerInput.None;
    }

    void Think()
    {
        var runtime = Runtime.Running;
        int scene = runtime.Scenes.ActiveScene?.BuildIndex ?? -1;
        if (scene != sceneSeen)
        {
            sceneSeen = scene;
            ForgetStage();
            waitFrames = 30;
            if (scene == (int)SceneType.Lobby)
            {
                Lobby.NewVisit();
                turn.NewVisit();
                extras.BackInLobby();
            }
            return;
        }
        if (Curtained()) { waitFrames = 10; return; }
        if (AnswerAdvert()) return;
        if (Tutorial.Think(ref gesture, ref waitFrames)) return;

        var popups = PopupManager.Current;
        var current = popups?.GetCurrentPopup();
        if (scene == (int)SceneType.Lobby) ThinkLobby(current);
        else if (scene == (int)SceneType.InGame) ThinkStage(current);
        else waitFrames = 10;
    }

    static bool Curtained() =>
        DefaultUIManager.HasInstance && DefaultUIManager.Instance.fade is { } fade && fade.GameObject.ActiveInHierarchy;

    /// <summary>An advert (or its loading wait) covers everything: it is watched, closed or sat out first.</summary>
    bool AnswerAdvert() =>
        adverts.Think(PopupManager.Current?.GetCurrentPopup(), ref gesture, ref waitFrames);

    void ThinkLobby(Popup? current)
    {
        // After its stages, or whenever the hearts run out, the bot takes its turn in the lobby.
        bool lobbyTurn = results.Count >= MaxStages || PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) < 1 || turn.Holding;
        if (EveryFlow && !lobbyTurn && turn.BeforeStages(current, ref gesture, ref waitFrames)) return;
        if (current is PopupStageSelect select)
        {
            if (lobbyTurn) { popupsClose(); return; }
            var slot = HighestOpen(select);
            if (slot == null || !OnScreen(slot.startBtn)) { waitFrames = 20; return; }
            var list = select.GetComponentInChildren<ScrollRect>();
            if (list?.Viewport is { } view && list.Velocity.LengthSquared() < 1f && !view.ContainsScreenPoint(Center(slot.startBtn)))
                ScrollTowards(view, Center(slot.startBtn));
            else if (list == null || list.Velocity.LengthSquared() < 1f)
            {
                if (!extras.AtSelection(slot, results.Count, ref gesture, ref waitFrames)) Tap(slot.startBtn);
            }
            else waitFrames = 10;
            return;
        }
        if (lobbyTurn && (Lobby.Think(current, ref gesture, ref waitFrames) || EveryFlow && turn.Think(current, ref gesture, ref waitFrames))) return;
        if (current != null)
        {
            // A message or an offer the bot has no use for: back out of it.
            popupsClose();
            return;
        }
        if (lobbyTurn) { waitFrames = 60; return; }
        var start = GameObject.FindObjectOfType<StartGameBtn>();
        var button = start?.GetComponent<Button>();
        if (start != null && button != null && start.GameObject.ActiveInHierarchy) Tap(button);
        else waitFrames = 20;
    }

    /// <summary>Backs out of the popup on top the way a player does: its "x", or a tap on the backdrop.</summary>
    void popupsClose()
    {
        var popup = PopupManager.Current?.GetCurrentPopup();
        if (BotScreen.ExitOf(popup) is { } exit) gesture = Gesture.Tap(exit);
        waitFrames = 30;
    }

    static SelectStageSlot? HighestOpen(PopupStageSelect select)
    {
        SelectStageSlot? best = null;
        if (select.stageSlots == null) return null;
        foreach (var slot in select.stageSlots)
            if (slot.isOpen && (best == null || slot.stageId > best.stageId)) best = slot;
        return best;
    }

    /// <summary>What the bot knew of the last stage: gone with its scene.</summary>
    void ForgetStage()
    {
        resultRecorded = false;
        resultReadFrames = ResultReadFrames;
        goal = null;
        settledAfter = 0;
    }

    void ThinkStage(Popup? current)
    {
        var main = BlockGameMain.Current;
        if (main == null) { waitFrames = 10; return; }
        if (main != stageSeen)
        {
            // A new stage scene, also when a retry reloads the same one.
            stageSeen = main;
            ForgetStage();
            extras.NewStage(main);
        }
        if (current is PopupAsk ask && extras.Answer(ask, ref gesture, ref waitFrames)) return;
        if (extras.DuringPlay(main, current, results.Count, ref gesture, ref waitFrames)) return;
        if (current is PopupReward reward)
        {
            if (!resultRecorded)
            {
                resultRecorded = true;
                results.Add(new StageResultRecord(StageManager.GetPlayStage?.level_id ?? 0, main.nowScore,
                    main.score != null ? main.score.curStar : 0, main.blockCnt <= 0));
            }
            // The buttons come last, after the count-ups.
            if (reward.buttons != null && reward.buttons.ActiveInHierarchy && reward.buttons.Transform.LocalScale.X > 0.99f
                && reward.closeBtn != null && reward.closeBtn.GameObject.ActiveInHierarchy)
            {
                // A player takes a moment to enjoy the result before leaving.
                if (resultReadFrames-- > 0) { waitFrames = 1; return; }
                if (extras.AtResult(reward, results.Count, ref gesture, ref waitFrames)) return;
                Tap(reward.closeBtn);
            }
            else waitFrames = 10;
            return;
        }
        if (current != null)
        {
            // Anything else over the stage: back out of it and carry on playing.
            popupsClose();
            return;
        }
        if (main.screenLock != null && main.screenLock.ActiveInHierarchy) { waitFrames = 5; return; }
        goal ??= GameObject.FindObjectOfType<Goal>();
        var spawn = main.matchSpawn;
        var camera = Camera.Main;
        if (goal == null || spawn == null || camera == null) { waitFrames = 10; return; }
        PlayPair(goal, spawn, camera);
    }

    void PlayPair(Goal goal, MatchSpawn spawn, Camera camera)
    {
        // Give the block just delivered time to settle in its slot before the next one.
        if (Time.FrameCount < settledAfter) { waitFrames = 4; return; }

        CollectVisible(goal, spawn, camera);
        Block? target = null;
        var waiting = goal.leftBlock;
        if (waiting != null && waiting.GameObject.ActiveInHierarchy)
        {
            target = PartnerOf(goal, waiting, spawn);
            if (target == null) { waitFrames = 10; return; }
        }
        else
        {
            // Best: a visible tile whose partner is visible too; else any visible tile with a partner.
            foreach (var b in visible)
                if (VisiblePartner(b) != null) { target = b; break; }
            if (target == null)
                foreach (var b in visible)
                    if (PartnerOf(goal, b, spawn) != null) { target = b; break; }
        }
        if (target == null) { waitFrames = 10; return; }

        var goalPoint = ScreenOf(camera, goal.Transform.Position);
        if (IsVisible(target, camera))
        {
            Carry(ScreenOf(camera, target.Transform.Position), goalPoint);
            // The carry itself takes up to about 30 frames; then a little more for the slot.
            settledAfter = Time.FrameCount + 54;
            return;
        }
        // Buried: lift what lies on it and put that down elsewhere in the tray.
        var at = ScreenOf(camera, target.Transform.Position);
        if (!RayBlock(camera, at, out _)) { waitFrames = 10; return; }
        var aside = ScreenOf(camera, AsideOf(target.Transform.Position));
        Carry(at, aside);
        waitFrames = 12;
    }

    void CollectVisible(Goal goal, MatchSpawn spawn, Camera camera)
    {
        visible.Clear();
        foreach (var b in spawn.blockList)
            if (Free(goal, b) && IsVisible(b, camera)) visible.Add(b);
    }

    static bool Free(Goal goal, Block b) =>
        b != null && b.GameObject.ActiveInHierarchy && !goal.Holds(b)
        && (b.blockRigidbody == null || !b.blockRigidbody.IsCarried) && !InGoal(goal, b);

    // Tiles sitting in (or falling into) the goal are the goal's business.
    static bool InGoal(Goal goal, Block b)
    {
        var d = b.Transform.Position - goal.Transform.Position;
        return MathF.Abs(d.X) < 1.6f && MathF.Abs(d.Y) < 0.9f;
    }

    Block? VisiblePartner(Block b)
    {
        foreach (var o in visible)
            if (o != b && o.isCat == b.isCat && o.blockIndex == b.blockIndex) return o;
        return null;
    }

    // A visible partner first; else one buried in the heap.
    Block? PartnerOf(Goal goal, Block b, MatchSpawn spawn)
    {
        var seen = VisiblePartner(b);
        if (seen != null) return seen;
        foreach (var o in spawn.blockList)
            if (o != b && Free(goal, o) && o.isCat == b.isCat && o.blockIndex == b.blockIndex) return o;
        return null;
    }

    bool IsVisible(Block b, Camera camera) =>
        RayBlock(camera, ScreenOf(camera, b.Transform.Position), out var hit) && hit == b;

    static bool RayBlock(Camera camera, Vector2 screen, [NotNullWhen(true)] out Block? block)
    {
        block = null;
        var physics = Runtime.Running.Physics;
        if (physics == null || !physics.Raycast(camera.ScreenPointToRay(screen), out var hit, 100f, BlockLayer)) return false;
        block = hit.Rigidbody?.GetComponent<Block>();
        return block != null;
    }

    // Half a tray across from where the tile was, kept inside the tray.
    Vector3 AsideOf(Vector3 p) => new(p.X > 0 ? p.X - 2f : p.X + 2f, Math.Clamp(p.Y + 1.5f, -1f, 3.5f), p.Z);

    static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    static bool OnScreen([NotNullWhen(true)] Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy) return false;
        var c = Center(button);
        return c.X > 0 && c.Y > 0 && c.X < Screen.Width && c.Y < Screen.Height;
    }

    static Vector2 Center(Component c)
    {
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    // Slide the list so the wanted card comes into the window, at most most of a window at a time.
    void ScrollTowards(RectTransform view, Vector2 target)
    {
        var r = view.WorldBounds;
        var middle = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        float dy = Math.Clamp(middle.Y - target.Y, -r.Height * 0.4f, r.Height * 0.4f);
        gesture = Gesture.Carry(middle - new Vector2(0, dy / 2f), middle + new Vector2(0, dy / 2f), 16);
        waitFrames = 40;
    }

    void Tap(Component c)
    {
        gesture = Gesture.Tap(Center(c));
        waitFrames = 20;
    }

    void Carry(Vector2 from, Vector2 to)
    {
        float pixels = Vector2.Distance(from, to);
        gesture = Gesture.Carry(from, to, (int)Math.Clamp(pixels / 25f, 8f, 24f));
        waitFrames = 4;
    }
}
