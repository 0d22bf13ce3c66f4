/*
 * Poses the how-to-play clip at chosen times and checks what it shows, without playing it. Pose
 * sets the whole picture for one time, and the tests then read tile, paw, goal and spark state
 * back from the clip. Times and tile indexes come from HowToPlayScript through the static import,
 * so most checks follow the script, while the table of places holds fixed seconds that must be
 * revised if the timing changes.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Content.Tutorial.Video;
using Nappington.Tutorial.Video;
using static Nappington.Tutorial.Video.HowToPlayScript;

namespace Nappington.Tests.Tutorial;

/// <summary>The clip's story, posed at times along the loop.</summary>
public class HowToPlayClipTests : RuntimeTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the clip is created before the
    /// runtime exists; the work that needs the runtime waits for Build in the constructor body.
    /// </summary>
    readonly HowToPlayClip clip = new();

    public HowToPlayClipTests() : base(new RuntimeOptions { AssetRoot = Nappington.App.GameBoot.DefaultAssetRoot, ScreenWidth = 720, ScreenHeight = 1280 })
    {
        // Set before Build so that it already applies to whatever the clip loads while building.
        Runtime.Assets.RasterScale = 0.25f;
        clip.Build(new GameObject("Clip").Transform);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Place { Heap, LeftSlot, RightSlot, Carried, Gone }

    /// <summary>
    /// Turns a tile's pose into a named place. Scale is tested before position, because a vanished
    /// tile still has a position and could otherwise pass for one in a slot.
    /// </summary>
    Place Where(int tile)
    {
        var p = clip.TilePosition(tile);
        if (clip.TileScale(tile) < 0.01f) return Place.Gone;
        if (Near(p, clip.HeapPosition(tile))) return Place.Heap;
        if (Near(p, HowToPlayClip.SlotPosition(-1))) return Place.LeftSlot;
        if (Near(p, HowToPlayClip.SlotPosition(1))) return Place.RightSlot;
        // Away from heap and slots, only depth tells: nearer than z -2 counts as carried, which
        // also covers a tile dropping back in without the paw. Anything else becomes -1, which
        // matches no named place and so fails the comparison.
        return p.Z < -2f ? Place.Carried : (Place)(-1);
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

    [Theory]
    [InlineData(0.2f, Place.Heap, Place.Heap, Place.Heap, Place.Heap)]
    [InlineData(1.0f, Place.Carried, Place.Heap, Place.Heap, Place.Heap)]
    [InlineData(1.6f, Place.LeftSlot, Place.Heap, Place.Heap, Place.Heap)]
    [InlineData(2.4f, Place.LeftSlot, Place.Carried, Place.Heap, Place.Heap)]
    [InlineData(2.95f, Place.LeftSlot, Place.RightSlot, Place.Heap, Place.Heap)]
    [InlineData(3.5f, Place.Gone, Place.Gone, Place.Heap, Place.Heap)]
    [InlineData(4.3f, Place.Gone, Place.Gone, Place.Carried, Place.Heap)]
    [InlineData(5.0f, Place.Gone, Place.Gone, Place.LeftSlot, Place.Heap)]
    [InlineData(5.8f, Place.Gone, Place.Gone, Place.LeftSlot, Place.Carried)]
    [InlineData(6.35f, Place.Gone, Place.Gone, Place.LeftSlot, Place.RightSlot)]
    [InlineData(7.2f, Place.Carried, Place.Gone, Place.Heap, Place.Heap)] // the first matched tile drops back in
    [InlineData(7.9f, Place.Heap, Place.Heap, Place.Heap, Place.Heap)]
    public void The_paw_brings_a_pair_that_matches_and_vanishes_then_a_pair_that_is_bounced_back(float time, Place a, Place b, Place c, Place d)
    {
        clip.Pose(time);
        Assert.Equal(new[] { a, b, c, d }, new[] { Where(PairA), Where(PairB), Where(OddC), Where(OddD) });
    }

    [Fact]
    public void A_carried_tile_moves_with_the_paw_and_the_paw_never_leaves_the_picture()
    {
        foreach (var carry in Carries)
        {
            // Stops short of Drop, since from then on the tile need not follow the paw. Distance
            // is measured in x and y only, so the paw may hover at another depth.
            for (float t = carry.Lift; t < carry.Drop; t += 0.05f)
            {
                clip.Pose(t);
                var tile = clip.TilePosition(carry.Tile);
                Assert.True(Vector2.Distance(clip.PawPosition, new Vector2(tile.X, tile.Y)) < 0.6f, $"paw lost its tile at {t}");
            }
        }
        for (float t = 0f; t <= Length; t += 0.05f)
        {
            clip.Pose(t);
            var p = clip.PawPosition;
            Assert.InRange(p.X, -HowToPlayClip.ViewHalf, HowToPlayClip.ViewHalf);
            Assert.InRange(p.Y, -HowToPlayClip.ViewHalf, HowToPlayClip.ViewHalf);
        }
    }

    [Fact]
    public void The_bursts_and_the_goal_answer_the_match_and_the_mismatch_in_turn()
    {
        clip.Pose(MatchBurst - 0.01f);
        Assert.Equal((0, 0), (clip.MatchSparksShowing, clip.PunchSparksShowing));
        clip.Pose(MatchBurst + 0.2f);
        Assert.True(clip.MatchSparksShowing > 20);
        Assert.Equal(0, clip.PunchSparksShowing);
        clip.Pose(Match + 0.12f);
        Assert.True(clip.GoalScale.X > 1.05f, "the goal swells on a match");

        // A mismatch must widen and flatten the goal at once; the height check tells this squash
        // from the swell of a match.
        clip.Pose(Punch + 0.07f);
        Assert.True(clip.GoalScale.X > 1.05f && clip.GoalScale.Y < 0.95f, "the goal squashes on a mismatch");
        clip.Pose(Punch + 0.2f);
        Assert.Equal(0, clip.MatchSparksShowing);
        Assert.True(clip.PunchSparksShowing > 8);
        clip.Pose(Punch + 1f);
        Assert.Equal((0, 0), (clip.MatchSparksShowing, clip.PunchSparksShowing));
        Assert.Equal(Vector3.One, clip.GoalScale);
    }

    [Fact]
    public void The_last_picture_is_the_first_so_the_loop_has_no_seam()
    {
        clip.Pose(0f);
        var first = Snapshot();
        clip.Pose(Length);
        Assert.Equal(first, Snapshot());
    }

    /// <summary>
    /// Puts the pose into one string, so a single comparison covers it all and a failure shows both
    /// poses. Three decimals hide tiny float differences between time 0 and Length, while spark
    /// counts must agree exactly.
    /// </summary>
    string Snapshot()
    {
        var parts = new List<string>();
        for (int i = 0; i < 4; i++) parts.Add($"{clip.TilePosition(i):F3} {clip.TileScale(i):F3}");
        parts.Add($"{clip.PawPosition:F3} {clip.GoalScale:F3} {clip.MatchSparksShowing} {clip.PunchSparksShowing}");
        return string.Join(" | ", parts);
    }
}
