using Nappington.Engine.Assets;
using Nappington.Engine.Audio;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Engine.Routines;
using Nappington.Engine.Storage;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.Engine.Core;

/// <summary>
/// One running game world: scenes, behaviours, routines, tweens, physics, input, drawing and sound,
/// stepped one frame at a time by a host. There is one current runtime per process.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>Absent between one runtime's disposal and the next one's start.</summary>
    public static Runtime? Current { get; private set; }

    /// <summary>
    /// The current runtime, for code that only runs inside one (a frame, a wake, a routine):
    /// throws when none runs, where <see cref="Current"/> would be null.
    /// </summary>
    public static Runtime Running => Current ?? throw new InvalidOperationException("No runtime is running.");

    internal readonly Lifecycle Lifecycle;
    internal readonly RoutineScheduler Routines;
    /// <summary>The clock the routine scheduler and the tween manager step by; <see cref="Time"/> mirrors it.</summary>
    public FrameClock Clock { get; }
    public SceneManager Scenes { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public EventSystem Events { get; }
    public IRenderBackend Backend { get; }
    public WorldRenderer WorldRenderer { get; }
    public UIRenderer UIRenderer { get; }
    public AudioSystem Audio { get; }
    public IPreferenceStore Preferences { get; }
    public AssetStore Assets { get; }

    /// <summary>
    /// Where this frame's drawing goes: the frame being recorded while it is drawn (<see cref="Frames"/>), else
    /// the backend. <see cref="EndOfFrame"/> handlers that draw over the frame draw here.
    /// </summary>
    public IRenderBackend DrawTarget { get; private set; }

    /// <summary>Called once at the end of every frame, after routines waiting for it; it may still draw, into <see cref="DrawTarget"/>.</summary>
    public event Action? EndOfFrame;

    /// <summary>Records the drawing when the backend is handed only what changed; absent when it draws every frame whole.</summary>
    public FrameRecorder? Frames { get; }

    /// <summary>Where the last frame's time went (benchmarks, the developer overlay).</summary>
    public FrameTimings LastFrameTimings { get; private set; }

    /// <summary>A frame that has taken this long sends no more pictures ahead to the GPU.</summary>
    const double UploadBudgetMs = 8;

    /// <summary>
    /// Scaled seconds not yet used up by fixed steps; the remainder carries over to the next frame.
    /// </summary>
    double fixedAccumulator;
    bool disposed;

    public Runtime(RuntimeOptions options)
    {
        if (Current != null) throw new InvalidOperationException("A runtime is already running; dispose it first.");
        Current = this;
        Time.Reset();
        Application.Reset();
        Screen.Reset();
        Keyboard.Reset();
        Screen.Resize(options.ScreenWidth, options.ScreenHeight);
        Application.DataPath = options.DataPath;
        Application.Version = options.Version;
        RandomSource.Reseed(options.Seed);

        Lifecycle = new Lifecycle(this);
        Clock = new FrameClock();
        Tweens = new TweenManager(Clock);
        Routines = new RoutineScheduler(Clock, Tweens);
        Scenes = new SceneManager();
        Physics = new PhysicsWorld();
        Events = new EventSystem();
        Backend = options.RenderBackend ?? new HeadlessRenderBackend();
        WorldRenderer = new WorldRenderer();
        UIRenderer = new UIRenderer();
        Audio = new AudioSystem(options.AudioBackend ?? new SilentAudioBackend());
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Assets = new AssetStore(options.AssetRoot) { UploadsAhead = !Backend.IsHeadless };
        if (options.DrawsOnlyChanges ?? !Backend.IsHeadless) Frames = new FrameRecorder(Backend);
        DrawTarget = Backend;
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds with the host's pointer state.</summary>
    public void Frame(float deltaTime, in PointerInput pointer)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        float unscaled = Math.Clamp(deltaTime, 0f, Time.MaximumDeltaTime);
        Clock.Advance(unscaled, Time.TimeScale);
        Time.FrameCount = Clock.FrameCount;
        Time.UnscaledDeltaTime = Clock.UnscaledDeltaTime;
        Time.DeltaTime = Clock.DeltaTime;
        Time.UnscaledTime = Clock.UnscaledTime;
        Time.GameTime = Clock.GameTime;

        Scenes.ProcessPendingLoad();
        Keyboard.BeginFrame();
        Events.Process(pointer);
        Lifecycle.RunStarts();
        RunFixedSteps();
        Lifecycle.RunUpdate();
        Routines.RunFrame();
        Tweens.Update();
        Lifecycle.RunLateUpdate();
        Lifecycle.FlushDestroyQueue();
        Audio.Update();

        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (Frames != null) DrawTarget = Frames.Begin(WorldRenderer.BackgroundColor, Screen.Width, Screen.Height);
        else Backend.BeginFrame(WorldRenderer.BackgroundColor);
        WorldRenderer.Draw(DrawTarget);
        UIRenderer.Draw(DrawTarget);
        Routines.RunEndOfFrame();
        EndOfFrame?.Invoke();
        if (Frames != null)
        {
            Backend.DrawFrame(Frames.Current, Frames.Finish());
            DrawTarget = Backend;
        }
        long presentStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Backend.EndFrame();
        // Pictures preloaded meanwhile go to the GPU in what is left of a calm frame, not in the frame that shows them.
        Assets.UploadAhead(Backend, start, UploadBudgetMs);
        Lifecycle.FlushDestroyQueue();
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        LastFrameTimings = new FrameTimings(Milliseconds(drawStart - start), Milliseconds(presentStart - drawStart), Milliseconds(end - presentStart));
    }

    static double Milliseconds(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        if (step <= 0) return;
        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        // The small tolerance absorbs float rounding. A 0.05 s frame with a 1/60 s step should
        // give three steps, but after two the remainder is about 2e-9 short of a step, and an
        // exact comparison would put the third off to the next frame.
        while (fixedAccumulator >= step - 1e-7 && steps < 8)
        {
            fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdate();
            Physics.Step(step);
            Time.InFixedStep = false;
            Routines.RunFixed();
        }
        // At time scale 2 a 0.1 s frame owes twelve steps: eight run and the other four are lost,
        // so physics falls behind game time instead of making later frames slower still.
        if (steps == 8) fixedAccumulator = 0; // a stall: drop the backlog rather than spiral
    }

    /// <summary>The host's window changed size.</summary>
    public void Resize(int width, int height) => Screen.Resize(width, height);

    internal void NotifyDestroyed(GameObject go)
    {
        Tweens.OnDestroyed(go);
        Physics.OnDestroyed(go);
        Events.OnDestroyed(go);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            // Quit handlers run before the save, so preferences they change are still written. An
            // exception here is logged and the teardown below goes on.
            Lifecycle.BroadcastApplicationQuit();
            Preferences.Save();
        }
        catch (Exception e) { Log.Error($"Shutdown: {e.Message}"); }
        Scenes.DestroyAll();
        Lifecycle.Clear();
        Routines.Clear();
        Tweens.Clear();
        Audio.Dispose();
        Preferences.Dispose();
        Backend.Dispose();
        Assets.Dispose();
        // Cleared last, because code reached during the teardown may still use Current, as
        // Transform.SetParent does.
        if (Current == this) Current = null;
    }
}
