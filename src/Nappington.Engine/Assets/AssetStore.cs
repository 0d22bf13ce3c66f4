using System.Collections.Concurrent;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Assets;

/// <summary>
/// The shipped assets under <see cref="Root"/>, looked up by path without extension: texts
/// ("CSV/Stage" → Root/CSV/Stage.csv, or .txt/.json), sprites ("buildUp/icon/food_1" →
/// Root/Art/buildUp/icon/food_1.svg, rasterised once and kept; with an <see cref="ArtCache"/> also on disk
/// for the next run) and templates registered by code.
/// A missing asset gives null and one info line per path: views show nothing for a missing picture.
/// Lookups are thread-safe; sprites may be preloaded on worker threads while the title shows.
/// </summary>
public sealed class AssetStore : IDisposable
{
    public const string ArtFolder = "Art";
    static readonly string[] TextExtensions = { ".csv", ".txt", ".json" };
    const string SvgExtension = ".svg";

    readonly ConcurrentDictionary<string, Lazy<Sprite?>> sprites = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<(string Kind, string Path), byte> reportedMissing = new();
    readonly Func<string, Lazy<Sprite?>> newSpriteEntry;
    readonly ConcurrentQueue<Texture> toUpload = new();
    Texture? uploading;
    float rasterScale = 2f;

    public string Root { get; }

    /// <summary>Where rasterised pictures are kept between runs; null draws every picture anew each run.</summary>
    public ArtCache? Cache { get; set; }

    /// <summary>Pictures made from now on wait for <see cref="UploadAhead"/> (set when there is a GPU to send them to).</summary>
    public bool UploadsAhead { get; set; }

    /// <summary>
    /// Texture pixels per SVG unit for sprites rasterised from now on (already cached ones keep theirs).
    /// Sprite borders and pixels-per-unit scale with it, so layout and world sizes stay the same.
    /// </summary>
    public float RasterScale
    {
        get => Volatile.Read(ref rasterScale);
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "The raster scale must be positive.");
            Volatile.Write(ref rasterScale, value);
        }
    }

    public AssetStore(string root)
    {
        Root = string.IsNullOrEmpty(root) ? "" : Path.GetFullPath(root);
        newSpriteEntry = key => new Lazy<Sprite?>(() => CreateSprite(key), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    // ---- text

    /// <summary>The text of Root/&lt;path&gt;.csv (or .txt, .json), or null when there is none.</summary>
    public string? LoadText(string path)
    {
        if (TryLoadText(path, out var text, out var problem)) return text;
        if (problem == null) ReportMissing("text", path);
        else Log.Error($"Assets: {problem}");
        return null;
    }

    /// <summary>
    /// The text asset at <paramref name="path"/>, without logging: false with a null <paramref name="problem"/> when
    /// there is none, false with the reason when the file is there but cannot be read.
    /// </summary>
    public bool TryLoadText(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text, out string? problem)
    {
        text = problem = null;
        var key = Normalize(path);
        var file = key == null ? null : FindText(key);
        if (file == null) return false;
        try
        {
            text = File.ReadAllText(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read '{file}': {e.Message}";
            return false;
        }
    }

    public TextAsset? LoadTextAsset(string path)
    {
        var text = LoadText(path);
        var key = Normalize(path);
        if (text == null || key == null) return null;
        return new TextAsset(LastSegment(key), key, text);
    }

    // ---- sprites

    /// <summary>
    /// The sprite of Root/Art/&lt;path&gt;.svg, rasterised on first use and the same instance afterwards;
    /// null when the file is missing or unreadable. When a worker is rasterising it right now, waits for it.
    /// </summary>
    public Sprite? LoadSprite(string? path)
    {
        // Fast path without allocation for a path already in its usual form.
        if (path != null && sprites.TryGetValue(path, out var cached))
        {
            var hit = cached.Value;
            if (hit == null) ReportMissing("sprite", path);
            return hit;
        }
        var key = Normalize(path);
        if (key == null)
        {
            ReportMissing("sprite", path);
            return null;
        }
        var sprite = sprites.GetOrAdd(key, newSpriteEntry).Value;
        if (sprite == null) ReportMissing("sprite", path);
        return sprite;
    }

    /// <summary>Loads and compiles the rasteriser with one tiny picture (any thread), ahead of the first real one.</summary>
    public static void WarmUpRasterizer() => SvgRasterizer.WarmUp();

    /// <summary>True when the sprite is already rasterised (no waiting, no work).</summary>
    public bool IsSpriteCached(string path)
    {
        var key = Normalize(path);
        return key != null && sprites.TryGetValue(key, out var lazy) && lazy.IsValueCreated && lazy.Value != null;
    }

    Sprite? CreateSprite(string key)
    {
        var file = SvgFile(key);
        if (file == null || !File.Exists(file)) return null;
        try
        {
            var svg = File.ReadAllText(file);
            float scale = RasterScale;
            var cache = Cache;
            var cacheKey = cache == null ? null : ArtCache.KeyOf(svg, scale);
            var art = cache != null && cacheKey != null ? cache.TryRead(cacheKey) : null;
            if (art == null)
            {
                art = SvgRasterizer.Rasterize(svg, scale);
                if (cache != null && cacheKey != null) cache.Write(cacheKey, art);
            }
            var sprite = art.ToSprite(LastSegment(key), key);
            if (UploadsAhead) toUpload.Enqueue(sprite.Texture);
            return sprite;
        }
        catch (Exception e)
        {
            // Our own art is broken: say so loudly, and show nothing rather than stop the game.
            Log.Error($"Assets: cannot rasterise '{file}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Rasterises every SVG under Root/Art/&lt;folder&gt; (recursively) on worker threads into the cache.
    /// Progress goes from 0 to 1 (reported from worker threads). The GPU upload happens later, on the
    /// main thread: ahead of the first draw (<see cref="UploadAhead"/>) or, at the latest, in it.
    /// </summary>
    public Task PreloadSpritesAsync(string folder, IProgress<float>? progress = null) => PreloadSpritesAsync(SpriteKeysUnder(folder), progress);

    /// <summary>
    /// Rasterises the given sprites (paths as for <see cref="LoadSprite"/>) on at most <see cref="PreloadWorkers"/>
    /// worker threads, roughly in the order given, so what is needed first is ready first.
    /// </summary>
    public Task PreloadSpritesAsync(IReadOnlyList<string> keys, IProgress<float>? progress = null)
    {
        if (keys.Count == 0)
        {
            progress?.Report(1f);
            return Task.CompletedTask;
        }
        return Task.Run(() =>
        {
            int done = 0;
            var options = new ParallelOptions { MaxDegreeOfParallelism = PreloadWorkers };
            // One at a time from the front, so the order holds and no worker sits on a long tail of its own.
            Parallel.ForEach(Partitioner.Create(keys, EnumerablePartitionerOptions.NoBuffering), options, key =>
            {
                LoadSprite(key);
                progress?.Report(Interlocked.Increment(ref done) / (float)keys.Count);
            });
        });
    }

    /// <summary>
    /// Threads that preload pictures: few, so that the frames drawn meanwhile keep a core of their own and the
    /// machine is not flooded at start (the main thread rasterises anything it needs before they get to it).
    /// </summary>
    public static int PreloadWorkers => Math.Clamp(Environment.ProcessorCount / 4, 1, 2);

    /// <summary>Pixels sent to the GPU in one step of <see cref="UploadAhead"/>: a few milliseconds even on a software renderer.</summary>
    public const int UploadStepBytes = 256 * 1024;

    /// <summary>
    /// Sends pictures made since the last call to the GPU, between frames, in steps of <see cref="UploadStepBytes"/>
    /// while the frame begun at <paramref name="frameStart"/> (a Stopwatch timestamp) has used less than
    /// <paramref name="frameBudgetMs"/>; a large picture goes over several frames. The frames that first draw
    /// the pictures then find them there. Main thread only.
    /// </summary>
    public void UploadAhead(IRenderBackend backend, long frameStart, double frameBudgetMs)
    {
        long budget = (long)(frameBudgetMs * System.Diagnostics.Stopwatch.Frequency / 1000);
        while (System.Diagnostics.Stopwatch.GetTimestamp() - frameStart < budget)
        {
            if (uploading == null && !toUpload.TryDequeue(out uploading)) return;
            if (backend.UploadPart(uploading, UploadStepBytes)) uploading = null;
        }
    }

    /// <summary>Sprite paths (without extension, relative to Root/Art) of every SVG under Root/Art/&lt;folder&gt;.</summary>
    public IReadOnlyList<string> SpriteKeysUnder(string folder)
    {
        var keys = new List<string>();
        if (Root.Length == 0) return keys;
        var artRoot = Path.Combine(Root, ArtFolder);
        var normalized = string.IsNullOrEmpty(folder) ? "" : Normalize(folder);
        if (normalized == null) return keys;
        var dir = normalized.Length == 0 ? artRoot : Path.Combine(artRoot, normalized);
        if (!Directory.Exists(dir))
        {
            ReportMissing("art folder", folder);
            return keys;
        }
        foreach (var file in Directory.EnumerateFiles(dir, "*" + SvgExtension, SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(artRoot, file).Replace('\\', '/');
            keys.Add(relative[..^SvgExtension.Length]);
        }
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    // ---- templates

    /// <summary>Makes a template findable by path; a second registration under the same path replaces it.</summary>
    public void RegisterTemplate(string path, Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var key = Normalize(path) ?? throw new ArgumentException($"Bad template path '{path}'.", nameof(path));
        templates[key] = template;
    }

    public Template? LoadTemplate(string path)
    {
        var key = Normalize(path);
        if (key != null && templates.TryGetValue(key, out var t)) return t;
        ReportMissing("template", path);
        return null;
    }

    // ---- any kind

    /// <summary>string, TextAsset, Sprite, Texture or Template at the path; null when missing.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(string)) return LoadText(path) as T;
        if (typeof(T) == typeof(TextAsset)) return LoadTextAsset(path) as T;
        if (typeof(T) == typeof(Sprite)) return LoadSprite(path) as T;
        if (typeof(T) == typeof(Texture)) return LoadSprite(path)?.Texture as T;
        if (typeof(T) == typeof(Template)) return LoadTemplate(path) as T;
        throw new NotSupportedException($"Assets of type {typeof(T).Name} are not loaded by path.");
    }

    /// <summary>True when a text, an SVG or a template exists at the path (logs nothing).</summary>
    public bool Exists(string path)
    {
        var key = Normalize(path);
        if (key == null) return false;
        if (templates.ContainsKey(key)) return true;
        if (FindText(key) != null) return true;
        var svg = SvgFile(key);
        return svg != null && File.Exists(svg);
    }

    // ---- paths

    string? FindText(string key)
    {
        if (Root.Length == 0) return null;
        var basePath = Path.Combine(Root, key);
        foreach (var ext in TextExtensions)
            if (File.Exists(basePath + ext)) return basePath + ext;
        return null;
    }

    string? SvgFile(string key) => Root.Length == 0 ? null : Path.Combine(Root, ArtFolder, key + SvgExtension);

    /// <summary>
    /// "a\\b/c" → "a/b/c" without leading or trailing slashes; null for an empty path or one that would
    /// leave the root ("..").
    /// </summary>
    internal static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        var p = path.Trim().Replace('\\', '/').Trim('/');
        if (p.Length == 0) return null;
        foreach (var part in p.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return null;
        return p;
    }

    static string LastSegment(string key)
    {
        int slash = key.LastIndexOf('/');
        return slash < 0 ? key : key[(slash + 1)..];
    }

    void ReportMissing(string kind, string? path)
    {
        if (reportedMissing.TryAdd((kind, path ?? ""), 0)) Log.Info($"Assets: no {kind} '{path}' under '{Root}'.");
    }

    public void Dispose()
    {
        sprites.Clear();
        templates.Clear();
        reportedMissing.Clear();
    }
}
