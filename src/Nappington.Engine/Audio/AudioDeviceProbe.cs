namespace Nappington.Engine.Audio;

/// <summary>
/// Looks for something to play sound on before the audio library is asked to open it: on a machine without a
/// sound card or sound server, the ALSA library prints dozens of lines to the console while it fails.
/// </summary>
public static class AudioDeviceProbe
{
    /// <summary>Null when a sound device or server may be there; otherwise why there is none.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? LinuxProblem(Environment.GetEnvironmentVariable, File.Exists, Directory.Exists, ReadCards) : null;

    /// <summary>The Linux check over the given environment and file system (tests pass their own).</summary>
    internal static string? LinuxProblem(Func<string, string?> env, Func<string, bool> fileExists, Func<string, bool> dirExists, Func<string?> cards)
    {
        // A sound server (PulseAudio, PipeWire, JACK) plays even without a card of this machine's own.
        if (!string.IsNullOrEmpty(env("PULSE_SERVER")) || !string.IsNullOrEmpty(env("JACK_DEFAULT_SERVER"))) return null;
        string? runtimeDir = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtimeDir) &&
            (fileExists(Path.Combine(runtimeDir, "pulse", "native")) || fileExists(Path.Combine(runtimeDir, "pipewire-0"))))
            return null;
        string? list = cards();
        if (list != null && !list.Contains("no soundcards", StringComparison.OrdinalIgnoreCase) && list.Trim().Length > 0) return null;
        if (list == null && dirExists("/dev/snd")) return null; // cards not listed, but device nodes are there
        return "no sound card and no sound server found";
    }

    static string? ReadCards()
    {
        try { return File.Exists("/proc/asound/cards") ? File.ReadAllText("/proc/asound/cards") : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
