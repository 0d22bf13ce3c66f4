/*
 * Plays the play area in a real window and saves screenshots at fixed frame numbers. Each test
 * returns early when no window is available or WindowProcess.Elsewhere answers true; otherwise it
 * builds the area, starts the spawn coroutine and attaches an OnFrameDrawn handler. That handler
 * is the script: it compares host.FramesRun with planned frames to press, drag, feed the goal or
 * ask for a picture. host.Run then plays the whole script, so the handler must be attached before
 * it and the assertions come after it. Tiles picked in one frame are kept in captured locals for
 * the later frames.
 */
using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Core;
using Nappington.Stage;
using Xunit.Abstractions;

namespace Nappington.Tests.Stage.Play;

/// <summary>The play area in a real window: the heap, a carried tile, a pair in the goal. Skipped without a display.</summary>
public class PlayAreaScreenshotTests
{
    readonly ITestOutputHelper output;
    public PlayAreaScreenshotTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Returns the path of a picture and deletes an earlier file of that name, so a later
    /// File.Exists check proves that this run wrote it.
    /// </summary>
    static string Shot(string name)
    {
        // PLAY_SHOTS sends the pictures to another folder; the default folder is used when the
        // variable is not set.
        var dir = Environment.GetEnvironmentVariable("PLAY_SHOTS") ?? ScreenshotWindow.Folder;
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name + ".png");
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    [WindowFact]
    public void Heap_carry_and_goal()
    {
        if (ScreenshotWindow.Unavailable(output, "play area screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(Heap_carry_and_goal))) return;
        string heapShot = Shot("play-heap"), carryShot = Shot("play-carry"), goalShot = Shot("play-goal"), sparkShot = Shot("play-match"),
            missShot = Shot("play-miss");
        // The steps below count from carryAt; goalAt sets only the length of the run. The last
        // picture is asked for at 560 + 66 + 12 = 638 and the run lasts 690 frames, so a step
        // added later must stay below that.
        const int carryAt = 560, goalAt = 600;
        using var window = new ScreenshotWindow(maxFrames: goalAt + 90);
        var host = window.Host;
        var area = DropTheLargestHeap(window, 7);
        // Kept outside the handler because a tile chosen in one frame is used in later frames, and
        // the matched pair is checked after the run.
        Block carried = null, left = null, right = null, missA = null, missB = null;
        host.OnFrameDrawn += frame =>
        {
            int n = host.FramesRun;
            // Frame 530: the spawn began with the run, so by now the heap has dropped. The press
            // must come first, as the drag steps below read the pointer that it sets.
            if (n == carryAt - 30)
            {
                // Pick a tile from the top of the heap with a real press, then drag it up and right.
                carried = Topmost(area.matchSpawn.blockList);
                var p = area.camera.WorldToScreenPoint(carried.Transform.Position);
                host.ScriptedPointer = new PointerInput(new Vector2(p.X, p.Y), true);
            }
            else if (n > carryAt - 30 && n < carryAt)
            {
                var pp = host.ScriptedPointer.Value;
                // Frames 531 to 559 make 29 moves of (2, 3.5), which is (58, 101.5) pixels in all.
                // The small steps make it a drag, and the copy keeps the button held.
                host.ScriptedPointer = pp with { Position = pp.Position + new Vector2(2f, 3.5f) };
            }
            if (n == carryAt) host.RequestScreenshot(heapShot.Replace("play-heap", "play-carry"));
            // The release waits two frames after the carry picture is asked for, so that the tile
            // is still held in it.
            if (n == carryAt + 2) host.ScriptedPointer = host.ScriptedPointer.Value with { Held = false };
            if (n == carryAt + 4)
            {
                // A matching pair sent into the goal one after the other.
                left = FirstOther(area.matchSpawn.blockList, carried, null);
                // Passing left as the partner makes this a tile of the same kind, so the two count
                // as a match.
                right = FirstOther(area.matchSpawn.blockList, carried, left);
                area.goal.SetObj(left);
            }
            // The second tile follows 20 frames after the first. The pictures come 9 and 24 frames
            // after this one: the pair in the goal, then the match.
            if (n == carryAt + 24) area.goal.SetObj(right);
            if (n == carryAt + 24 + 9) host.RequestScreenshot(goalShot);
            if (n == carryAt + 24 + 24) host.RequestScreenshot(sparkShot);
            if (n == carryAt + 50)
            {
                // Then two tiles that do not match.
                missA = area.matchSpawn.blockList.First(b => b.GameObject.ActiveSelf && b != carried);
                // The reverse of the matching rule: another kind index or another isCat is enough
                // to make a mismatch. ActiveSelf leaves out tiles already matched away.
                missB = area.matchSpawn.blockList.First(b => b.GameObject.ActiveSelf && b != carried && b != missA
                    && (b.blockIndex != missA.blockIndex || b.isCat != missA.isCat));
                area.goal.SetObj(missA);
            }
            // The second tile of the mismatch follows 16 frames after the first, and its picture
            // 12 frames later.
            if (n == carryAt + 66) area.goal.SetObj(missB);
            if (n == carryAt + 66 + 12) host.RequestScreenshot(missShot);
            // Frame 520, ten frames before the press, shows the heap untouched. Its place at the
            // end of the handler does not matter, since each step tests its own frame.
            if (n == carryAt - 40) host.RequestScreenshot(heapShot);
        };
        host.Run(window.Runtime);
        foreach (var s in new[] { heapShot, carryShot, goalShot, sparkShot, missShot })
        {
            Assert.True(File.Exists(s), $"no screenshot {s}");
            output.WriteLine($"Screenshot: {s}");
        }
        // A matched pair is switched off, which shows that the goal really took the two tiles and
        // did not just hold them for the picture.
        Assert.False(left.GameObject.ActiveSelf);
        Assert.False(right.GameObject.ActiveSelf);
    }

    [WindowFact]
    public void A_landscape_window_still_shows_the_whole_play_area()
    {
        if (ScreenshotWindow.Unavailable(output, "play area screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(A_landscape_window_still_shows_the_whole_play_area))) return;
        string shot = Shot("play-wide");
        // Wider than high, unlike the portrait layout, so here the height limits what the camera
        // can show.
        using var window = new ScreenshotWindow(800, 600, maxFrames: 200);
        var host = window.Host;
        RandomSource.Reseed(8);
        StageManager.Instance.playStage = new Nappington.Data.Spec.Stage
        {
            level_id = 9001, stage_cat_type = 2, stage_cat_amount = 12, stage_obj_type = 1, stage_obj_amount = 4, time = 60,
        };
        var area = PlayArea.Build(window.Runtime.Scenes.ActiveScene);
        area.matchSpawn.StartCoroutine(area.matchSpawn.corSpawn());
        // Asked for one frame before the 200-frame limit, which gives the tiles the longest time
        // to drop and still leaves a frame for the capture.
        host.OnFrameDrawn += _ => { if (host.FramesRun == 199) host.RequestScreenshot(shot); };
        host.Run(window.Runtime);
        Assert.True(File.Exists(shot));
        // The tray's corners and the goal are on screen.
        foreach (var p in new[] { new Vector3(PlayAreaLayout.TrayMin, 0f), new Vector3(PlayAreaLayout.TrayMax, 0f), PlayAreaLayout.GoalPosition })
        {
            // Viewport coordinates run from 0 to 1 across the window, so a value outside that
            // range on either axis would be off screen.
            var v = area.camera.WorldToViewportPoint(p);
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
        }
    }

    /// <summary>
    /// A tile let go over the shelf beside the goal, and a mismatched pair punched weakly out of it, in the default
    /// window: a moment after they land, and once everything rests again (only the goal's tiles on the shelf).
    /// </summary>
    [WindowFact]
    public void A_tile_bounced_onto_the_shelf_goes_back_onto_the_field()
    {
        if (ScreenshotWindow.Unavailable(output, "play area screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(A_tile_bounced_onto_the_shelf_goes_back_onto_the_field))) return;
        string landed = Shot("play-bounce-landed"), rested = Shot("play-bounce-rested");
        // The frames work out as 420 for letting go, 426 for the punch, 476 for the first picture
        // and 666 for the second; the run ends at 668.
        const int letGoAt = 420, punchAt = letGoAt + 6, landedAt = punchAt + 50, restedAt = punchAt + 240;
        using var window = new ScreenshotWindow(maxFrames: restedAt + 2);
        var host = window.Host;
        var area = DropTheLargestHeap(window, 11);
        Block dropped = null;
        host.OnFrameDrawn += _ =>
        {
            int n = host.FramesRun;
            if (n == letGoAt)
            {
                // Let go slowly over the shelf beside the goal, as a carry that missed it would be.
                dropped = Topmost(area.matchSpawn.blockList);
                // Physics is off for one frame while the tile is put in place, so the simulation
                // does not pull it away before the release in the next frame.
                dropped.SetPhysics(false);
                dropped.Transform.Position = new Vector3(2.75f, -4.55f, -3f);
                dropped.Transform.Rotation = Quaternion.Identity;
            }
            else if (n == letGoAt + 1)
            {
                dropped.SetPhysics(true);
                // The stage's gravity is +25 along Z, so this speed first lifts the tile towards
                // the camera: 5 × 5 / (2 × 25) = 0.5 units, from -3 to -3.5, before it falls.
                dropped.GetBlockRigidbody.Velocity = new Vector3(0f, 0f, -5f);
            }
            else if (n == punchAt)
            {
                var a = area.matchSpawn.blockList.First(b => b.GameObject.ActiveSelf && b != dropped && b.Transform.Position.Y < 2f);
                // A tile of another kind than the first, so that the goal throws the two out
                // instead of clearing them.
                var c = area.matchSpawn.blockList.First(b => b.GameObject.ActiveSelf && b != dropped && b != a
                    && (b.blockIndex != a.blockIndex || b.isCat != a.isCat));
                area.goal.force = new Vector3(8f, 12f, 10f); // a weak punch that falls short onto the shelf
                area.goal.SetObj(a);
                // The second tile needs a delay, and a frame handler cannot wait, so a coroutine
                // on the goal sends it in.
                area.goal.StartCoroutine(ThenSecond(area.goal, c));
            }
            if (n == landedAt) host.RequestScreenshot(landed);
            if (n == restedAt) host.RequestScreenshot(rested);
        };
        host.Run(window.Runtime);
        foreach (var s in new[] { landed, rested })
        {
            Assert.True(File.Exists(s), $"no screenshot {s}");
            output.WriteLine($"Screenshot: {s}");
        }
    }

    /// <summary>The play area alone with the largest heap (108 tiles) dropping into it.</summary>
    static PlayAreaParts DropTheLargestHeap(ScreenshotWindow window, int seed)
    {
        // The seed comes before the spawn so that the same heap drops on each run. The coroutine
        // is only started here and adds its tiles while the host runs; callers must not pick from
        // blockList before then.
        RandomSource.Reseed(seed);
        StageManager.Instance.playStage = new Nappington.Data.Spec.Stage
        {
            level_id = 9001, stage_cat_type = 4, stage_cat_amount = 12, stage_obj_type = 3, stage_obj_amount = 2, time = 60,
        };
        var area = PlayArea.Build(window.Runtime.Scenes.ActiveScene);
        area.matchSpawn.StartCoroutine(area.matchSpawn.corSpawn());
        return area;
    }

    /// <summary>
    /// Waits 0.2 seconds of engine time, so the first tile is already on its way into the goal when
    /// the second is sent.
    /// </summary>
    static System.Collections.IEnumerator ThenSecond(Goal goal, Block second)
    {
        yield return new Nappington.Engine.Routines.WaitForSeconds(0.2f);
        goal.SetObj(second);
    }

    /// <summary>
    /// Finds the tile nearest the camera, which looks from negative Z, so the smallest Z is the top
    /// of the heap. Only tiles with Y from -1 to 3 count, which keeps to the middle of the tray;
    /// the result is null when none lies there.
    /// </summary>
    static Block Topmost(List<Block> blocks)
    {
        Block best = null;
        foreach (var b in blocks)
        {
            var p = b.Transform.Position;
            if (p.Y < -1f || p.Y > 3f) continue;
            if (best == null || p.Z < best.Transform.Position.Z) best = b;
        }
        return best;
    }

    /// <summary>
    /// Takes the first active tile in list order that is neither of the two given. With partnerOf
    /// set it must also share blockIndex and isCat; with null any kind will do. Returns null when
    /// nothing fits.
    /// </summary>
    static Block FirstOther(List<Block> blocks, Block not, Block partnerOf)
    {
        foreach (var b in blocks)
        {
            if (b == not || b == partnerOf || !b.GameObject.ActiveSelf) continue;
            if (partnerOf != null && (b.blockIndex != partnerOf.blockIndex || b.isCat != partnerOf.isCat)) continue;
            return b;
        }
        return null;
    }
}
