// Poses every guest cat of the Character table in each state and saves one PNG per moment (and a greyscale
// copy, to check the cats stay apart without colour). Needs a display: run under xvfb-run.
//   dotnet run --project tools/CatPreview -- OUT_DIR [--only 1001,1004] [--ppu 150]
//   dotnet run --project tools/CatPreview -- OUT_DIR --strip 1001   (ten moments of each state of one cat, a file per state)
using System.Globalization;
using Nappington.App;
using Nappington.Content.Cats.Look;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Rendering;
using Nappington.Engine.Storage;
using SkiaSharp;

// The folder is optional, but only the first argument can name it; if that one starts with two
// dashes, the default is used.
string outDir = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : "cat-preview";
int[] only = null;
float ppu = 150f;
int? strip = null;
// Stops one short of the end so that args[i + 1] exists. An option given last, without its value,
// is therefore ignored.
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--only") only = args[i + 1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    if (args[i] == "--ppu") ppu = float.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--strip") strip = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
Directory.CreateDirectory(outDir);

// (file name, state, normalized time, item resource to show or null)
var shots = new (string File, string State, float Time, string Item)[]
{
    ("idle", CatAnimNames.Idle, 0.12f, null),
    ("idle_blink", CatAnimNames.Idle, 0.31f, null),
    ("move_walk", CatAnimNames.Move, 0.2f, null),
    ("move_turn", CatAnimNames.Move, 0.405f, null),
    ("move_back", CatAnimNames.Move, 0.58f, null),
    ("sleep", CatAnimNames.Sleep, 0.45f, null),
    ("appear", CatAnimNames.Appear, 0.3f, null),
    ("eat", CatAnimNames.Eat, 0.45f, "food_2"),
    ("fishing_bat", CatAnimNames.Fishing, 0.3f, "fish_1"),
    ("fishing_catch", CatAnimNames.Fishing, 0.76f, "fish_3"),
    ("brush", CatAnimNames.Brush, 0.3f, "brush_2"),
};

Log.EchoInfo = false;
// The size is a placeholder: the runtime needs the window's render backend before the cats can be
// loaded, and only the finished lineup tells how large the picture must be.
var window = new WindowHost(new WindowHostOptions { Width = 10, Height = 10, Resizable = false, VSync = false, TargetFps = 0 });
var runtime = new Runtime(new RuntimeOptions
{
    RenderBackend = window.RenderBackend,
    Preferences = new MemoryPreferenceStore(),
    AssetRoot = GameBoot.DefaultAssetRoot,
    ScreenWidth = 10,
    ScreenHeight = 10,
});
var data = new SpecData();
data.LoadData(path => runtime.Assets.LoadText(path));
var pack = new GameObject("Pack").AddComponent<CatResourcePack>();
CatLookPack.Fill(pack, data);
// Strip mode repeats one cat ten times, so that each copy can hold a different moment. Otherwise
// each cat of the table gets one place, or only those named by --only.
var ids = strip is int one ? Enumerable.Repeat(one, 10).ToList() : data.dicCharacter.Keys.Where(id => only == null || only.Contains(id)).ToList();
var lineup = new CatLineup(pack, ids, strip == null ? 5 : 10);
// In strip mode there is one shot per state. Its time is 0 because the 0.1 step passed to Pose
// spreads the ten copies from 0 to 0.9.
if (strip != null)
    shots = new[] { CatAnimNames.Idle, CatAnimNames.Move, CatAnimNames.Sleep, CatAnimNames.Appear, CatAnimNames.Eat, CatAnimNames.Fishing, CatAnimNames.Brush }
        .Select(s => ("strip_" + s.ToLowerInvariant(), s, 0f, s == CatAnimNames.Eat ? "food_1" : s == CatAnimNames.Fishing ? "fish_2" : s == CatAnimNames.Brush ? "brush_3" : null))
        .ToArray();
// At the default 150 pixels per unit, a lineup 6 units wide would give 900 pixels.
int width = (int)(lineup.Columns * CatLineup.CellWidth * ppu), height = (int)(lineup.Rows * CatLineup.CellHeight * ppu);
Raylib_cs.Raylib.SetWindowSize(width, height);
runtime.Resize(width, height);

int shot = -1;
int frame = 0;
// The file name of a pose that is set but not yet captured. Posing and capturing take turns: a
// pose set after one frame is drawn by the next, and only then is the screenshot requested.
string pending = null;
window.OnFrameDrawn += _ =>
{
    frame++;
    if (frame < 3) return; // let the first frames upload the textures
    if (pending != null)
    {
        window.RequestScreenshot(pending);
        pending = null;
        return;
    }
    // Starts at -1, so the first pass lands on shot 0.
    shot++;
    if (shot >= shots.Length)
    {
        Application.Quit();
        return;
    }
    var s = shots[shot];
    lineup.Pose(s.State, s.Time, s.Item, strip == null ? 0f : 0.1f);
    pending = Path.Combine(outDir, s.File + ".png");
};
// An upper limit in case the quit never comes. Each shot takes two frames, so 11 shots end at
// frame 25, well below the limit of 37.
window.MaxFrames = 4 + shots.Length * 3;
window.Run(runtime);
runtime.Dispose();
window.Dispose();

foreach (var s in shots)
{
    var file = Path.Combine(outDir, s.File + ".png");
    // A missing picture is reported and skipped, so the others still get their grey copies.
    if (!File.Exists(file)) { Console.Error.WriteLine("missing " + file); continue; }
    using var bitmap = SKBitmap.Decode(file);
    using var grey = new SKBitmap(bitmap.Width, bitmap.Height);
    using (var canvas = new SKCanvas(grey))
    using (var paint = new SKPaint())
    {
        // Red, green and blue all receive the same weighted sum, with green counting most, as the
        // eye sees brightness. The last row keeps alpha unchanged.
        paint.ColorFilter = SKColorFilter.CreateColorMatrix(new float[]
        {
            0.299f, 0.587f, 0.114f, 0, 0,
            0.299f, 0.587f, 0.114f, 0, 0,
            0.299f, 0.587f, 0.114f, 0, 0,
            0, 0, 0, 1, 0,
        });
        canvas.DrawBitmap(bitmap, 0, 0, paint);
    }
    using var image = SKImage.FromBitmap(grey);
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    using var stream = File.Create(Path.Combine(outDir, s.File + "_grey.png"));
    png.SaveTo(stream);
    Console.WriteLine(file);
}
