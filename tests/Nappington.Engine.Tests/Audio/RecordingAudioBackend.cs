/*
 * Implements IAudioBackend without sound: the start, stop, pause, gain and pitch calls only write
 * into the VoiceState slot picked by the voice index, and tests read it back through Voices or Of.
 * The slots are made once in the constructor and reused, so StartVoice on an index overwrites what
 * the earlier clip left there.
 */
using Nappington.Engine.Audio;

namespace Nappington.Engine.Tests.Audio;

/// <summary>Remembers what the audio system told each voice, to check gains, pauses and stops.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class VoiceState
    {
        public AudioClip Clip;
        public bool Playing, Paused, Loop;
        public float Gain, Pitch;
        public double StartSeconds;
    }

    public readonly VoiceState[] Voices;
    public int Updates;
    public bool Disposed;

    public RecordingAudioBackend(int voices = 8)
    {
        Voices = new VoiceState[voices];
        for (int i = 0; i < voices; i++) Voices[i] = new VoiceState();
    }

    public bool IsAudible => false;
    public int MaxVoices => Voices.Length;

    public int Playing => Voices.Count(v => v.Playing);

    /// <summary>
    /// Single throws when no voice, or more than one, is playing the clip, so a test also fails on
    /// a missing or doubled start.
    /// </summary>
    public VoiceState Of(AudioClip clip) => Voices.Single(v => v.Playing && v.Clip == clip);

    public void StartVoice(int voice, AudioClip clip, double startSeconds, bool loop, float gain, float pitch)
    {
        var v = Voices[voice];
        v.Clip = clip; v.Playing = true; v.Paused = false; v.Loop = loop;
        v.Gain = gain; v.Pitch = pitch; v.StartSeconds = startSeconds;
    }

    /// <summary>
    /// Only Playing changes, so the clip, gain and pitch stay readable in Voices after a stop.
    /// </summary>
    public void StopVoice(int voice) => Voices[voice].Playing = false;
    public void SetVoicePaused(int voice, bool paused) => Voices[voice].Paused = paused;
    public void SetVoiceGain(int voice, float gain) => Voices[voice].Gain = gain;
    public void SetVoicePitch(int voice, float pitch) => Voices[voice].Pitch = pitch;
    public void Update() => Updates++;
    public void Dispose() => Disposed = true;
}
