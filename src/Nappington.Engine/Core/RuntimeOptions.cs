using Nappington.Engine.Audio;
using Nappington.Engine.Rendering;
using Nappington.Engine.Storage;

namespace Nappington.Engine.Core;

/// <summary>What a host hands the runtime: its graphics, sound and storage layers and a few settings.</summary>
public sealed class RuntimeOptions
{
    public IRenderBackend? RenderBackend { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public IPreferenceStore? Preferences { get; init; }
    /// <summary>Folder for the preference store, logs and other player files.</summary>
    public string DataPath { get; init; } = "";
    /// <summary>Root folder of the shipped assets (tables, art).</summary>
    public string AssetRoot { get; init; } = "";
    public int? Seed { get; init; }
    public int ScreenWidth { get; init; } = 450;
    public int ScreenHeight { get; init; } = 800;
    public string Version { get; init; } = "0.0.0";
    /// <summary>
    /// Records each frame's drawing and hands the backend what changed since the last (<see cref="FrameRecorder"/>),
    /// so a still screen is not drawn again. Unset: on for a backend that draws, off headless.
    /// </summary>
    public bool? DrawsOnlyChanges { get; init; }
}
