using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;

namespace Nappington.Engine.Tests.Audio;

/// <summary>
/// Runs whatever this machine has: with no sound device the fallback must be the silent backend; with one
/// (a real card, or e.g. a null sink of a sound server) the Raylib backend must play without failing.
/// </summary>
public class RaylibAudioBackendTests
{
    [Fact]
    public void Creating_with_fallback_always_gives_a_backend_that_plays_loops_and_one_shots()
    {
        Log.EchoInfo = false;
        var backend = RaylibAudioBackend.CreateOrSilent();
        Assert.Equal(backend is RaylibAudioBackend, backend.IsAudible);
        using var host = new HeadlessHost(new RuntimeOptions { AudioBackend = backend });
        var tone = new float[44100 / 4];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.2f * MathF.Sin(i * 2 * MathF.PI * 400 / 44100f);
        var loop = AudioClip.FromSamples("loop", tone, 44100);
        var stereo = AudioClip.FromSamples("stereo", new float[22050 * 2 / 10], 22050, 2);

        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = loop;
        source.Loop = true;
        source.Play();
        for (int i = 0; i < 6; i++)
        {
            source.PlayOneShot(i % 2 == 0 ? loop : stereo, 0.5f);
            host.Step(5);
        }
        source.Pause();
        host.Step(3);
        source.UnPause();
        source.Pitch = 1.5f;
        source.Mute = true;
        host.Step(3);
        Assert.True(source.IsPlaying);
        source.Stop();
        host.Step(5);
        Assert.Equal(0, host.Runtime.Audio.ActiveVoiceCount);
    }
}
