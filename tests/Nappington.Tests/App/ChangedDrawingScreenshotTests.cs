/*
 * Plays scripted scenes in a real window and compares pairs of screenshots, one requested as shown
 * and one redrawn whole. One test walks through the lobby by a list of steps; the other hooks the
 * host's frame event and drags a tile out of a heap. Both fill name, path and damage arrays that
 * share one index, then hand them to AssertSame once the run has ended. Each also requires chosen
 * frames to have been drawn partly, since two whole drawings would match without proving anything.
 */
using System.Numerics;
using Nappington.App;
using Nappington.Content.Stage;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Lobby;
using Nappington.Stage;
using Nappington.UI.Popups;
using SkiaSharp;
using Xunit.Abstractions;

namespace Nappington.Tests.App;

/// <summary>
/// Drawing only what changed shows what drawing the whole frame shows: each frame here is saved as the window
/// got it and again drawn whole from the same recording, and the two pictures must match to the pixel.
/// </summary>
public class ChangedDrawingScreenshotTests
{
    readonly ITestOutputHelper output;

    public ChangedDrawingScreenshotTests(ITestOutputHelper output) => this.output = output;

    static LobbyManager Lobby => LobbyManager.Current;

    [WindowFact]
    public void FramesDrawnInPartMatchTheSameFramesDrawnWhole()
    {
        // A plain return counts as a pass in xunit, so only the output tells that nothing was
        // checked.
        if (ScreenshotWindow.Unavailable(output, "change-only drawing screenshots")) return;
        // A true result ends the test here; the body below runs only where Elsewhere returns
        // false.
        if (WindowProcess.Elsewhere(this, output, nameof(FramesDrawnInPartMatchTheSameFramesDrawnWhole))) return;
        string[] names = { "overview", "overview-later", "room", "popup" };
        var shown = names.Select(n => ScreenshotWindow.Shot("changes-" + n)).ToArray();
        var whole = names.Select(n => ScreenshotWindow.Shot("changes-" + n + "-whole")).ToArray();
        var damage = new FrameDamage[names.Length];
        // Declared before the steps because their closures read it; it is assigned when the window
        // opens, before any step runs.
        ScreenshotWindow screen = null;
        // Taking the index as a parameter gives each returned action its own slot in the three
        // arrays.
        Action Capture(int i) => () =>
        {
            damage[i] = screen.Runtime.Frames.LastDamage;
            screen.Host.RequestScreenshot(shown[i]);
            screen.Host.RequestScreenshot(whole[i], redrawnWhole: true);
        };
        var steps = new ScreenshotWindow.Step[]
        {
            // The overview's cats, clouds and pulsing buttons move while the towers stand still.
            new(null, () => { }, 90),
            new(null, Capture(0), 1),
            new(null, () => { }, 37),
            new(null, Capture(1), 1),
            new(null, () => Lobby.ClickRoom(Lobby.hotelList[0].GetRooms[0]), 80),
            new(null, Capture(2), 1),
            new(null, () => PopupManager.Current.Open(E_Popup.SelectStage), 80),
            new(null, Capture(3), 1),
        };
        using (screen = new ScreenshotWindow(450, 800))
            screen.RunFromLobby(new GameSettings { Language = "en", PreloadArt = true }, steps, 2500);

        // The using statement covers only the run, so the window is already disposed when the
        // pictures are read.
        AssertSame(names, shown, whole, damage);
        // The overview was drawn in part: what is checked above is the drawing of only the changes.
        Assert.False(damage[0].Whole || damage[0].IsNone, $"overview changed {damage[0]}");
        // Room and popup carry no such check: they may have been drawn whole, and only their
        // pixels must match.
        Assert.False(damage[1].Whole || damage[1].IsNone, $"overview changed {damage[1]}");
    }

    [WindowFact]
    public void TheHeapDrawnInPartMatchesItDrawnWholeAtHighQuality()
    {
        if (ScreenshotWindow.Unavailable(output, "change-only drawing screenshots")) return;
        if (WindowProcess.Elsewhere(this, output, nameof(TheHeapDrawnInPartMatchesItDrawnWholeAtHighQuality))) return;
        string[] names = { "heap-falling", "heap-settled", "heap-carry", "heap-carry-later" };
        // Frame numbers paired by index with the names above. The last two fall after the press at
        // 520, and all lie below the 560 frame limit, so each capture gets its turn.
        int[] at = { 150, 500, 540, 551 };
        var shown = names.Select(n => ScreenshotWindow.Shot("changes-" + n)).ToArray();
        var whole = names.Select(n => ScreenshotWindow.Shot("changes-" + n + "-whole")).ToArray();
        var damage = new FrameDamage[names.Length];
        using var window = new ScreenshotWindow(maxFrames: 560);
        var host = window.Host;
        // Seeded before spawning starts, so that what is drawn from this source repeats from run
        // to run.
        RandomSource.Reseed(7);
        StageManager.Instance.playStage = new Nappington.Data.Spec.Stage
        {
            level_id = 9001, stage_cat_type = 4, stage_cat_amount = 12, stage_obj_type = 3, stage_obj_amount = 2, time = 60,
        };
        var area = PlayArea.Build(window.Runtime.Scenes.ActiveScene);
        area.matchSpawn.StartCoroutine(area.matchSpawn.corSpawn());
        host.OnFrameDrawn += _ =>
        {
            int n = host.FramesRun;
            if (n == 520)
            {
                // A tile from the top of the heap, pressed and dragged up and right: one box moving over the still rest.
                var top = area.matchSpawn.blockList.Where(b => b.GameObject.ActiveSelf).OrderByDescending(b => b.Transform.Position.Y).First();
                // The pointer works in screen coordinates, so the tile's world position goes
                // through the camera first.
                var p = area.camera.WorldToScreenPoint(top.Transform.Position);
                host.ScriptedPointer = new PointerInput(new Vector2(p.X, p.Y), true);
            }
            else if (n > 520 && host.ScriptedPointer is { } pointer)
                host.ScriptedPointer = pointer with { Position = pointer.Position + new Vector2(1.5f, 2f) };
            // The pointer moves before this lookup: by the call at frame 540 it has taken 20 moves
            // of (1.5, 2), which is (30, 40) from the press, and by 551 it has taken 31.
            int i = Array.IndexOf(at, n);
            if (i < 0) return;
            damage[i] = window.Runtime.Frames.LastDamage;
            host.RequestScreenshot(shown[i]);
            host.RequestScreenshot(whole[i], redrawnWhole: true);
        };
        host.Run(window.Runtime);
        AssertSame(names, shown, whole, damage);
        Assert.False(damage[2].Whole || damage[2].IsNone, $"the carry changed {damage[2]}");
    }

    void AssertSame(string[] names, string[] shown, string[] whole, FrameDamage[] damage)
    {
        // A missing file or a size mismatch fails before the pixel loop, which takes its bounds
        // from the first picture and reads both. Differing pixels are counted to the end, so the
        // message tells a stray pixel from a wrong region.
        for (int i = 0; i < names.Length; i++)
        {
            output.WriteLine($"{names[i]}: changed {damage[i]}; screenshots {shown[i]}, {whole[i]}");
            Assert.True(File.Exists(shown[i]) && File.Exists(whole[i]), $"no screenshots of {names[i]}");
            using var a = SKBitmap.Decode(shown[i]);
            using var b = SKBitmap.Decode(whole[i]);
            Assert.Equal(b.Width, a.Width);
            Assert.Equal(b.Height, a.Height);
            int differing = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                    if (a.GetPixel(x, y) != b.GetPixel(x, y)) differing++;
            Assert.True(differing == 0, $"{names[i]}: {differing} pixels differ from the frame drawn whole");
        }
    }
}
