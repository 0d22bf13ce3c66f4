using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Play;

public class GoalTests : PlayAreaTest
{
    Goal goal;

    void Settle(int seed = 31)
    {
        RandomSource.Reseed(seed);
        Play(Stage(1, 2, 1, 2)); // cat kinds 0–1 and object kinds 0–1, two tiles each
        BuildArea();
        goal = Area.goal;
        Spawn();
        Host.RunSeconds(3f);
    }

    Block Tile(bool cat, int kind, int nth = 0) =>
        Area.matchSpawn.blockList.FindAll(b => b.isCat == cat && b.blockIndex == kind)[nth];

    static Vector3 SlotSpot(Transform anchor) => anchor.Position + Goal.SlotOffset;

    /// <summary>Carries a tile with the pointer from where it lies to a world point, without letting go.</summary>
    void CarryTo(Block tile, Vector3 world, int frames = 12)
    {
        var from = ScreenPoint(tile.Transform.Position);
        var to = ScreenPoint(world);
        Host.PointerDown(from);
        Host.Step();
        Assert.Same(tile, Area.drag.curBlock);
        for (int i = 1; i <= frames; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
    }

    void LetGo()
    {
        Host.PointerUp(ScreenPointOfPointer());
        Host.Step();
    }

    /// <summary>A real carry of a tile from a free spot into the goal, let go there: it waits in the left slot.</summary>
    void CarryIntoTheLeftSlot(Block tile)
    {
        LiftClear(tile, new Vector3(-2f, 2f, -3f));
        CarryTo(tile, PlayAreaLayout.GoalPosition);
        LetGo();
        Host.RunSeconds(0.3f);
        Assert.Same(tile, goal.leftBlock);
    }

    Vector2 ScreenPointOfPointer() => ScreenPoint(Area.drag.worldPos);

    /// <summary>Lifts a tile to the carrying depth somewhere free, so the pointer finds it alone.</summary>
    void LiftClear(Block tile, Vector3 at)
    {
        tile.SetPhysics(false);
        tile.Transform.Position = at;
        tile.Transform.Rotation = Quaternion.Identity;
        Host.Step();
    }

    [Fact]
    public void The_same_tile_entering_twice_is_not_judged_against_itself()
    {
        Settle();
        var a = Tile(true, 0);
        goal.SetObj(a);
        Host.RunSeconds(0.3f);
        goal.SetObj(a);
        Host.RunSeconds(0.5f);
        Assert.Same(a, goal.leftBlock);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.True(a.collider.IsTrigger);
        Assert.True(Vector3.Distance(SlotSpot(goal.leftTransform), a.Transform.Position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, a.Transform.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// The trigger sees a judged tile again while it is pulled into its slot or towards its partner: neither tile
    /// of the pair goes back into the waiting slot, and the goal keeps both until the pair is judged.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_tile_of_the_pair_being_judged_is_not_taken_into_the_slot_again(bool match, bool theWaitingOne)
    {
        Settle();
        var a = Tile(false, 0);
        var b = match ? Tile(false, 0, 1) : Tile(false, 1);
        goal.SetObj(a);
        Host.RunSeconds(0.3f);
        goal.SetObj(b);
        Host.Step(3);

        goal.SetObj(theWaitingOne ? a : b);
        Assert.Null(goal.leftBlock);
        Assert.True(goal.Holds(a) && goal.Holds(b));

        Host.RunSeconds(1f);
        Assert.Null(goal.leftBlock);
        Assert.False(goal.Holds(a) || goal.Holds(b));
        Assert.Equal(!match, a.GameObject.ActiveSelf);
        Assert.Equal(!match, b.GameObject.ActiveSelf);
    }

    /// <summary>Each tile lands in its slot with a pop; then the pair gets the answer of its outcome and none of the other's.</summary>
    [Theory]
    [InlineData(true, "sfx_cat_match", "Match")]
    [InlineData(false, "sfx_cat_mismatch", "Punch")]
    public void A_judged_pair_is_answered_with_its_own_sound_animation_and_effects(bool match, string sound, string state)
    {
        Settle();
        Nappington.Content.SoundPlayer.Build(); // the boot's sound player
        var audio = (SilentAudioBackend)Runtime.Audio.Backend;
        var a = Tile(true, 0);
        var b = match ? Tile(true, 0, 1) : Tile(true, 1);
        var body = goal.shakeBody.LocalPosition;
        audio.ClearRecent();
        goal.SetObj(a);
        Host.RunSeconds(0.3f);
        Assert.Equal(new[] { "sfx_common_popup_in" }, audio.RecentClips);

        goal.SetObj(b);
        Assert.True(Host.RunUntil(() => audio.RecentClips.Contains(sound), 60), "the pair was never answered");
        Host.Step(2);
        Assert.Equal(new[] { "sfx_common_popup_in", "sfx_common_popup_in", sound }, audio.RecentClips);
        Assert.True(goal.ani.IsInState(state));
        Assert.Equal(match, goal.matchEff.ParticleCount > 0);
        Assert.Equal(!match, goal.punchEff.ParticleCount > 0);
        // A match leaves sparks along the flight and a ring bursting open; a mismatch shakes the goal and glows red.
        Assert.Equal(match, goal.trailEff.ParticleCount > 0);
        Assert.Equal(match, goal.burstRing.GameObject.ActiveSelf && goal.burstRing.Color.A > 0.5f);
        Assert.Equal(!match, goal.missFlash.GameObject.ActiveSelf && goal.missFlash.Color.A > 0.4f);
        Assert.Equal(!match, goal.shakeBody.LocalPosition != body);
    }

    [Fact]
    public void A_cat_and_an_object_of_the_same_index_do_not_match()
    {
        Settle();
        var cat = Tile(true, 1);
        var obj = Tile(false, 1);
        goal.SetObj(cat);
        Host.RunSeconds(0.3f);
        goal.SetObj(obj);
        Assert.Null(goal.leftBlock); // the slot is free again while the pair is judged
        Host.Step(12);
        Assert.True(cat.GameObject.ActiveSelf);
        Assert.True(obj.GameObject.ActiveSelf);
        Assert.False(cat.collider.IsTrigger);
        Assert.False(obj.collider.IsTrigger);
        Assert.True(goal.ani.IsInState("Punch"));
        Assert.True(goal.punchEff.ParticleCount > 0);
        Assert.Equal(0, goal.matchEff.ParticleCount);
        // A mismatch answers clearly: the red glow is up, and the burst ring of a match is not.
        Assert.True(goal.missFlash.Color.A > 0.4f, $"flash alpha {goal.missFlash.Color.A}");
        Assert.Equal(0f, goal.burstRing.Color.A);
        Host.RunSeconds(1f);
        Assert.Equal(0f, goal.missFlash.Color.A);
    }

    [Fact]
    public void With_no_sideways_bound_the_punch_pushes_both_straight_up_the_tray()
    {
        Settle();
        goal.force = new Vector3(0f, 20f, 10f);
        var a = Tile(true, 0);
        var b = Tile(false, 0);
        goal.SetObj(a);
        Host.RunSeconds(0.3f);
        goal.SetObj(b);
        Host.RunUntil(() => !a.collider.IsTrigger, 30);
        var startA = a.Transform.Position;
        var startB = b.Transform.Position;
        Host.RunSeconds(goal.punchTime);
        foreach (var (tile, start) in new[] { (a, startA), (b, startB) })
        {
            var v = tile.GetBlockRigidbody.Velocity;
            Assert.True(MathF.Abs(v.X) < 0.05f, $"sideways {v}");
            // Up to force / mass × push time of speed up the tray, less drag and the shelf's friction.
            Assert.InRange(v.Y, 0.4f * 20f * goal.punchTime, 20f * goal.punchTime);
            Assert.True(MathF.Abs(tile.Transform.Position.X - start.X) < 0.05f);
        }
        Host.RunSeconds(1.5f);
        // Both slid off the shelf back onto the heap.
        Assert.True(a.Transform.Position.Y > PlayAreaLayout.ShelfTopY, $"a at {a.Transform.Position}");
        Assert.True(b.Transform.Position.Y > PlayAreaLayout.ShelfTopY, $"b at {b.Transform.Position}");
    }

    [Fact]
    public void Lifting_the_waiting_tile_out_frees_the_slot_for_the_next()
    {
        Settle();
        var a = Tile(true, 0);
        var b = Tile(true, 1);
        goal.SetObj(a);
        Host.RunSeconds(0.4f);
        Assert.Same(a, goal.leftBlock);

        // A press on the tile in its slot picks it (its collider is a trigger now); the drag frees the slot.
        CarryTo(a, new Vector3(0f, 1.5f, -3f));
        Assert.Null(goal.leftBlock);
        LetGo();
        Host.RunSeconds(0.5f);
        Assert.Null(goal.leftBlock);

        goal.SetObj(b);
        Assert.Same(b, goal.leftBlock);
        Host.RunSeconds(0.4f);
        Assert.True(Vector3.Distance(SlotSpot(goal.leftTransform), b.Transform.Position) < 1e-3f);
        Assert.True(a.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_different_tiles_carried_into_the_real_trigger_are_punched_back()
    {
        Settle();
        var a = Tile(true, 0);
        var b = Tile(true, 1);
        LiftClear(a, new Vector3(-2f, 2f, -3f));
        CarryTo(a, PlayAreaLayout.GoalPosition + new Vector3(-0.5f, 0f, 0f));
        Assert.Same(a, goal.leftBlock);
        LetGo();
        Host.RunSeconds(0.3f);
        // Let go over the goal: the tile stays in its slot.
        Assert.Same(a, goal.leftBlock);
        Assert.True(Vector3.Distance(SlotSpot(goal.leftTransform), a.Transform.Position) < 1e-3f);

        LiftClear(b, new Vector3(2f, 2f, -3f));
        CarryTo(b, PlayAreaLayout.GoalPosition + new Vector3(0.5f, 0.2f, 0f));
        LetGo();
        Assert.Null(goal.leftBlock);
        Host.RunSeconds(0.3f);
        Assert.True(a.GameObject.ActiveSelf && b.GameObject.ActiveSelf);
        Assert.True(goal.ani.IsInState("Punch"));
        Host.RunSeconds(2f);
        foreach (var t in new[] { a, b })
        {
            Assert.False(t.collider.IsTrigger);
            Assert.True(t.Transform.Position.Y > PlayAreaLayout.ShelfTopY, $"{t.Name} at {t.Transform.Position}");
            Assert.True(PlayAreaLayout.InsideTray(t.Transform.Position, 0.05f));
        }
        Assert.Null(goal.leftBlock);
    }

    [Fact]
    public void A_pair_carried_and_thrown_into_the_real_trigger_matches_and_leaves()
    {
        Settle();
        var a = Tile(false, 1, 0);
        var b = Tile(false, 1, 1);
        CarryIntoTheLeftSlot(a);

        // The partner is thrown from above the heap and falls into the goal.
        b.SetPhysics(false);
        b.Transform.Position = new Vector3(0.6f, -2.4f, -3f);
        b.Transform.Rotation = Quaternion.Identity;
        Host.Step();
        b.SetPhysics(true);
        b.GetBlockRigidbody.Velocity = new Vector3(0f, -9f, -2f);
        Assert.True(Host.RunUntil(() => goal.leftBlock == null, 60), "the thrown tile never reached the goal");
        Host.RunSeconds(0.5f);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(PlayAreaLayout.GoalPosition, a.Transform.Position) < 1e-3f);
        Assert.True(goal.matchEff.ParticleCount > 0 || goal.ani.IsInState("Idle"));
        Assert.Contains(a, Area.matchSpawn.blockList); // matched tiles stay in the list
    }

    [Fact]
    public void One_kill_on_a_tile_stops_its_flight_and_its_squash_and_the_goal_still_finishes_the_pair()
    {
        Settle();
        var a = Tile(false, 1, 0);
        var b = Tile(false, 1, 1);
        goal.SetObj(a);
        Host.RunSeconds(0.3f);
        goal.SetObj(b);
        var slot = SlotSpot(goal.leftTransform);
        Assert.True(Host.RunUntil(() => Vector3.Distance(slot, a.Transform.Position) > 1e-4f, 30), "the pair never flew");
        Host.Step(); // both the flight and the squash are under way
        var scale = a.Transform.LocalScale;
        Assert.NotEqual(Vector3.One, scale);

        a.Transform.DOKill();
        var (pos, bPos) = (a.Transform.Position, b.Transform.Position);
        Host.Step();
        Assert.Equal(pos, a.Transform.Position);
        Assert.Equal(scale, a.Transform.LocalScale);
        Assert.NotEqual(bPos, b.Transform.Position); // the partner flies on

        // Killing the flight the goal waits for ends the wait: the pair is taken at once.
        b.Transform.DOKill();
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(goal.Holds(a));
        Assert.False(goal.Holds(b));
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
    }

    [Fact]
    public void A_tile_matched_while_the_finger_still_holds_it_takes_its_shadow_along()
    {
        Settle();
        var a = Tile(false, 1, 0);
        var b = Tile(false, 1, 1);
        CarryIntoTheLeftSlot(a);
        LiftClear(b, new Vector3(2f, 2f, -3f));
        CarryTo(b, PlayAreaLayout.GoalPosition); // and keep holding
        Assert.True(Host.RunUntil(() => !b.GameObject.ActiveSelf, 120), "the pair never matched");
        Host.Step();
        Assert.Null(Area.drag.curBlock);
        Assert.False(Area.drag.liftShadow.GameObject.ActiveSelf);
        LetGo();
        Assert.False(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_help_arrow_shows_after_five_seconds_of_scaled_time_without_a_tile()
    {
        Settle();
        // Built hidden with the scene: 3 s of settling and the spawn are less than the idle wait.
        Assert.False(goal.helpArrow.ActiveSelf);
        Assert.InRange(goal.nowArrowDelay, 0.5f, 2.1f);
        var waiting = Tile(true, 0);
        goal.SetObj(waiting);
        Assert.False(goal.helpArrow.ActiveSelf);
        Assert.Equal(5f, goal.nowArrowDelay);
        Time.TimeScale = 0.5f;
        try
        {
            // On its way to the slot the tile passes into the trigger, which counts as reaching the goal again.
            Host.RunSeconds(1f);
            goal.SetObj(waiting);
            Host.RunSeconds(9.8f);
            Assert.False(goal.helpArrow.ActiveSelf);
            Host.RunSeconds(0.3f);
            Assert.True(goal.helpArrow.ActiveSelf, $"delay left {goal.nowArrowDelay}");
        }
        finally { Time.TimeScale = 1f; }
        goal.SetObj(Tile(true, 1));
        Assert.False(goal.helpArrow.ActiveSelf);
    }
}
