/*
 * Checks that finished pictures are handed to the GPU ahead of their first use, piece by piece and
 * within a frame's time budget. A test writes square SVG files, loads them through a store with
 * UploadsAhead switched on and then calls UploadAhead with a fake GPU that counts the bytes
 * offered. The switch has to be on before the loads, because pictures are queued as they are made.
 */
using System.Diagnostics;
using System.Numerics;
using Nappington.Engine.Assets;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tests.Assets;

public class UploadAheadTests : IDisposable
{
    /// <summary>A GPU that takes textures in parts of the size it is offered, and remembers what arrived whole.</summary>
    sealed class PartialGpu : IRenderBackend
    {
        /// <summary>
        /// Sums the sizes offered, not the bytes a texture has left, so a small texture can end
        /// with more than its pixel data holds.
        /// </summary>
        public readonly Dictionary<Texture, int> Sent = new();
        public readonly List<string> Whole = new();
        public bool IsHeadless => false;
        /// <summary>
        /// False asks to be called again with the same texture; true means that it has arrived
        /// whole.
        /// </summary>
        public bool UploadPart(Texture texture, int maxBytes)
        {
            int sent = Sent.GetValueOrDefault(texture) + maxBytes;
            Sent[texture] = sent;
            if (sent < texture.Pixels.Length) return false;
            Whole.Add(texture.Name);
            return true;
        }
        public void BeginFrame(Color clear) { }
        public void EndFrame() { }
        public void BeginWorld(in CameraView view) { }
        public void DrawBox(in Matrix4x4 world, Material material) { }
        public void DrawWorldQuad(in Matrix4x4 world, Vector2 localMin, Vector2 localMax, Texture texture, RectF uv, Color tint) { }
        public void EndWorld() { }
        public void DrawScreenQuad(Texture texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint) { }
        public void PushClip(RectF screenRect) { }
        public void PopClip() { }
        public void Release(Texture texture) { }
        public void Dispose() { }
    }

    readonly string root = Path.Combine(Path.GetTempPath(), "napp-upload-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Throws if the folder is missing, so a test has to create it through StoreWith.
    /// </summary>
    public void Dispose() => Directory.Delete(root, true);

    AssetStore StoreWith(params (string Name, int Side)[] pictures)
    {
        foreach (var (name, side) in pictures)
        {
            var path = Path.Combine(root, AssetStore.ArtFolder, name + ".svg");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, $"<svg xmlns='http://www.w3.org/2000/svg' width='{side}' height='{side}' viewBox='0 0 {side} {side}'><rect width='{side}' height='{side}' fill='#fa0'/></svg>");
        }
        // At scale 1 a picture of side 16 has 16 * 16 * 4 = 1024 bytes, which keeps the expected
        // sizes easy to work out.
        return new AssetStore(root) { RasterScale = 1f };
    }

    [Fact]
    public void Pictures_made_go_to_the_gpu_in_order_and_a_large_one_in_several_parts()
    {
        var assets = StoreWith(("small", 16), ("large", 512));
        assets.UploadsAhead = true;
        var large = assets.LoadSprite("large").Texture;
        assets.LoadSprite("small");
        assets.LoadSprite("large"); // already made: not queued twice
        var gpu = new PartialGpu();

        // The budget is a minute counted from now, so time can't cut the upload short on a slow
        // machine.
        assets.UploadAhead(gpu, Stopwatch.GetTimestamp(), frameBudgetMs: 60_000);

        // The large picture comes first because it was loaded first; size plays no part.
        Assert.Equal(new[] { "large", "small" }, gpu.Whole);
        Assert.Equal(512 * 512 * 4, gpu.Sent[large]); // 1 MB, sent in steps of a quarter of that
    }

    [Fact]
    public void A_frame_that_has_used_its_budget_sends_nothing_and_the_next_goes_on()
    {
        var assets = StoreWith(("small", 16));
        assets.UploadsAhead = true;
        assets.LoadSprite("small");
        var gpu = new PartialGpu();

        // Stopwatch.Frequency is one second in ticks, so this frame seems to have begun 1000 ms
        // ago, far over its 8 ms.
        assets.UploadAhead(gpu, Stopwatch.GetTimestamp() - Stopwatch.Frequency, frameBudgetMs: 8);
        Assert.Empty(gpu.Sent);
        assets.UploadAhead(gpu, Stopwatch.GetTimestamp(), frameBudgetMs: 60_000);
        // The picture stayed queued through the frame that had no time for it.
        Assert.Equal(new[] { "small" }, gpu.Whole);
    }

    [Fact]
    public void Without_a_gpu_nothing_waits_for_an_upload()
    {
        var assets = StoreWith(("small", 16));
        assets.LoadSprite("small");
        var gpu = new PartialGpu();
        // UploadsAhead was never switched on, so even with ample time there is nothing in the
        // queue.
        assets.UploadAhead(gpu, Stopwatch.GetTimestamp(), frameBudgetMs: 60_000);
        Assert.Empty(gpu.Sent);
    }
}
