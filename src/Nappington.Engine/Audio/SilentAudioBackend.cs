namespace Nappington.Engine.Audio;

/// <summary>
/// Plays nothing. The audio system still runs every voice in frame time, so sources report playing,
/// pausing and ending exactly as they would with sound. Counts what it was asked to play, for tests.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    const int HistoryLimit = 256;
    readonly AudioClip?[] voices; // none where a voice is silent
    readonly List<string> recent = new();

    public SilentAudioBackend(int maxVoices = 32)
    {
        if (maxVoices < 1) throw new ArgumentOutOfRangeException(nameof(maxVoices));
        voices = new AudioClip?[maxVoices];
    }

    public bool IsAudible => false;
    public int MaxVoices => voices.Length;

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoices { get; private set; }

    /// <summary>Voices started since creation.</summary>
    public int StartedCount { get; private set; }

    /// <summary>Names of the latest started clips, oldest first (the last 256).</summary>
    public IReadOnlyList<string> RecentClips => recent;

    public void ClearRecent() => recent.Clear();

    public void StartVoice(int voice, AudioClip clip, double startSeconds, bool loop, float gain, float pitch)
    {
        if (voices[voice] == null) ActiveVoices++;
        voices[voice] = clip;
        StartedCount++;
        if (recent.Count == HistoryLimit) recent.RemoveAt(0);
        recent.Add(clip.Name);
    }

    public void StopVoice(int voice)
    {
        if (voices[voice] == null) return;
        voices[voice] = null;
        ActiveVoices--;
    }

    public void SetVoicePaused(int voice, bool paused) { }
    public void SetVoiceGain(int voice, float gain) { }
    public void SetVoicePitch(int voice, float pitch) { }
    public void Update() { }

    public void Dispose()
    {
        Array.Clear(voices);
        ActiveVoices = 0;
    }
}
