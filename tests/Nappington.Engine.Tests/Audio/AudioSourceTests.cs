/*
 * Checks sound playback in frame time, with a recording backend in place of a device. Host.Step
 * runs whole frames of a sixtieth of a second; the audio system moves its positions on with them,
 * ends clips that have run out and passes gain, pitch and pauses to the backend's voices. Tests
 * compare the source's view (IsPlaying, Time, ActiveOneShots) with what the backend was told. Most
 * lengths are checked one frame before the end and again on the end itself.
 */
using Nappington.Engine.Audio;
using Nappington.Engine.Core;

namespace Nappington.Engine.Tests.Audio;

public class AudioSourceTests : HeadlessTest
{
    const float Frame = 1f / 60f;

    readonly RecordingAudioBackend backend;

    /// <summary>
    /// Creates the backend before the base constructor runs, so that the runtime and the tests hold
    /// the same one.
    /// </summary>
    public AudioSourceTests() : this(new RecordingAudioBackend()) { }

    AudioSourceTests(RecordingAudioBackend backend) : base(new RuntimeOptions { AudioBackend = backend }) => this.backend = backend;

    /// <summary>A silent clip of whole frames' length (60 frames a second at 6000 Hz = 100 samples a frame).</summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)Math.Round(seconds * 6000)], 6000);

    /// <summary>
    /// The clip may stay null for a source that only plays one-shots, since those bring their own.
    /// </summary>
    AudioSource NewSource(AudioClip clip = null, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_sounds_in_at_most_three_voices_and_a_fourth_replaces_the_oldest()
    {
        var source = NewSource();
        var tick = Clip("tick", 1f);
        var other = Clip("other", 1f);
        var audio = Runtime.Audio;
        // Ten starts one frame apart, with a clip of 60 frames, so none ends by itself in the
        // loop. Voices go only because newer ones push them out.
        for (int i = 0; i < 10; i++)
        {
            source.PlayOneShot(tick);
            Host.Step();
        }
        source.PlayOneShot(other);
        Assert.Equal(3, audio.CountVoices(tick));
        Assert.Equal(1, audio.CountVoices(other));
        // The three left are the newest: the oldest of them has two frames more to go than it would otherwise.
        Host.Step((int)(60 * 1f) - 3);
        // The voices left began 3, 2 and 1 frames before the loop ended. After 57 more frames the
        // first has reached 60 and stopped, while the second stands at 59.
        Assert.Equal(2, audio.CountVoices(tick));
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_frame_time_then_stops()
    {
        var source = NewSource(Clip("one", 1f));
        source.Play();
        Assert.True(source.IsPlaying);
        Host.Step(30);
        Assert.Equal(0.5f, source.Time, 3);
        // Frame 59 of 60: still playing. The next step ends it and puts the position back to 0.
        Host.Step(29);
        Assert.True(source.IsPlaying);
        Host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, backend.Playing);
    }

    [Fact]
    public void A_deferred_clip_of_known_length_plays_and_ends_in_frame_time_without_being_made()
    {
        // The function throws if it is called, so the test also fails when playback touches the
        // samples. The promised 6000 frames at 6000 Hz give the one second needed to time the end.
        var clip = AudioClip.Deferred("later", () => throw new InvalidOperationException("made"), 6000, 1, frameCount: 6000);
        var source = NewSource(clip);
        source.Play();
        Host.Step(59);
        Assert.True(source.IsPlaying);
        Host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.False(clip.IsReady);
    }

    [Fact]
    public void A_clip_played_during_a_frame_starts_counting_on_the_next()
    {
        var clip = Clip("one", 0.5f);
        var source = NewSource(clip);
        source.GameObject.AddComponent<PlayInUpdate>().Source = source;
        // The frame in which Play is called adds nothing to the position, so the half second runs
        // over the 30 frames after it.
        Host.Step(); // played in this frame's Update
        Assert.Equal(0f, source.Time);
        Host.Step(29);
        Assert.True(source.IsPlaying);
        Host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Plays once from inside a frame. Without the flag, Play would restart the clip in each Update
    /// and it would never end. Source has to be set before the first Update.
    /// </summary>
    sealed class PlayInUpdate : Behaviour
    {
        public AudioSource Source;
        bool done;
        protected internal override void Update()
        {
            if (done) return;
            done = true;
            Source.Play();
        }
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var source = NewSource(Clip("loop", 1f), loop: true);
        source.Play();
        Host.Step(150);
        Assert.True(source.IsPlaying);
        // 150 frames are 2.5 seconds, which leaves 0.5 after two full rounds of the one-second
        // clip.
        Assert.Equal(0.5f, source.Time, 3);
        Assert.True(backend.Voices[0].Loop);
    }

    [Fact]
    public void Pause_keeps_the_position_and_resume_goes_on_from_it()
    {
        var source = NewSource(Clip("one", 1f));
        source.Play();
        Host.Step(30);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.True(backend.Voices[0].Paused);
        // Two seconds pass, longer than the clip has left, so a position that still moved would
        // end it.
        Host.Step(120);
        Assert.Equal(0.5f, source.Time, 3);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.False(backend.Voices[0].Paused);
        // Half a second, or 30 frames, was left at the pause; this stops one frame short of it.
        Host.Step(29);
        Assert.True(source.IsPlaying);
        Host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_one_shots_and_Play_restarts_from_the_top()
    {
        var source = NewSource(Clip("music", 2f), loop: true);
        source.Play();
        source.PlayOneShot(Clip("pop", 1f));
        Host.Step(30);
        source.Play();
        // Play on a clip that is already sounding starts it again from 0 instead of being ignored.
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, source.ActiveOneShots); // replaying the clip leaves one-shots alone
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.ActiveOneShots);
        Assert.Equal(0, backend.Playing);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_clip_and_end_on_their_own()
    {
        var music = Clip("music", 5f);
        var source = NewSource(music, loop: true);
        source.Play();
        var pop = Clip("pop", 0.5f);
        source.PlayOneShot(pop);
        // The first pop runs from frame 0 to 30. The second pop and the chime start at frame 15
        // and end at frames 45 and 75.
        Host.Step(15);
        source.PlayOneShot(pop, 0.5f);
        source.PlayOneShot(Clip("chime", 1f));
        Assert.Equal(3, source.ActiveOneShots);
        // Three one-shots and the looping music, each in a voice of its own.
        Assert.Equal(4, backend.Playing);
        Host.Step(15);
        Assert.Equal(2, source.ActiveOneShots); // the first pop ended after 0.5 s
        Host.Step(45);
        Assert.Equal(0, source.ActiveOneShots);
        Assert.True(source.IsPlaying);
        // 15 + 15 + 45 = 75 frames, or 1.25 seconds; the one-shots did not disturb the clip's
        // position.
        Assert.Equal(1.25f, source.Time, 3);
    }

    [Fact]
    public void Mute_silences_without_stopping_time()
    {
        var clip = Clip("one", 1f);
        var source = NewSource(clip);
        source.Volume = 0.8f;
        source.Play();
        source.Mute = true;
        // Muting reaches the voice at once as gain 0, before another frame runs, and the voice
        // keeps playing.
        Assert.Equal(0f, backend.Of(clip).Gain);
        Host.Step(30);
        Assert.True(source.IsPlaying);
        source.Mute = false;
        Assert.Equal(0.8f, backend.Of(clip).Gain, 5);
        // 30 muted and 30 audible frames make up the full second.
        Host.Step(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Gain_is_source_volume_times_one_shot_scale_times_master()
    {
        var source = NewSource();
        source.Volume = 0.5f;
        Runtime.Audio.MasterVolume = 0.5f;
        var pop = Clip("pop", 1f);
        source.PlayOneShot(pop, 0.5f);
        // 0.5 * 0.5 * 0.5 = 0.125. The later changes show that a one-shot already sounding follows
        // the source and master volumes, while its own scale of 0.5 stays.
        Assert.Equal(0.125f, backend.Of(pop).Gain, 5);
        source.Volume = 1f;
        Assert.Equal(0.25f, backend.Of(pop).Gain, 5);
        Runtime.Audio.MasterVolume = 1f;
        Assert.Equal(0.5f, backend.Of(pop).Gain, 5);
    }

    [Fact]
    public void Pitch_changes_how_long_a_clip_takes()
    {
        var clip = Clip("one", 1f);
        var source = NewSource(clip);
        source.Pitch = 2f;
        source.Play();
        Assert.Equal(2f, backend.Of(clip).Pitch);
        // At double pitch a one-second clip lasts 30 frames instead of 60.
        Host.Step(29);
        Assert.True(source.IsPlaying);
        Host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_ignores_the_time_scale_but_stands_still_while_the_application_is_paused()
    {
        var clip = Clip("one", 1f);
        var source = NewSource(clip);
        source.Play();
        // A time scale of 0 stops game time, but the clip still moves on by half a second in 30
        // frames.
        Time.TimeScale = 0f;
        Host.Step(30);
        Assert.Equal(0.5f, source.Time, 3);
        Application.NotifyPause(true);
        Host.Step(60);
        Assert.True(backend.Of(clip).Paused);
        Assert.Equal(0.5f, source.Time, 3);
        Assert.True(source.IsPlaying); // held by the application, not paused by the game
        Application.NotifyPause(false);
        // This step counts as well: 30 frames before the hold, this one and 29 more make 60.
        Host.Step();
        Assert.False(backend.Of(clip).Paused);
        Host.Step(29);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Seeking_moves_the_position_and_restarts_the_voice_there()
    {
        var clip = Clip("one", 2f);
        var source = NewSource(clip);
        source.Play();
        source.Time = 1.5f;
        // The voice is told to start at 1.5 seconds, which leaves 30 frames of the two-second
        // clip.
        Assert.Equal(1.5, backend.Of(clip).StartSeconds, 3);
        Host.Step(29);
        Assert.True(source.IsPlaying);
        Host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_stops_and_does_not_start()
    {
        var source = NewSource(Clip("loop", 1f), loop: true);
        source.Play();
        source.PlayOneShot(Clip("pop", 1f));
        // Deactivating the object ends both the looping clip and the one-shot, and calls to play
        // have no effect until it is active again.
        source.GameObject.SetActive(false);
        Assert.Equal(0, backend.Playing);
        source.Play();
        source.PlayOneShot(Clip("pop", 1f));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.Playing);
        source.GameObject.SetActive(true);
        source.Play();
        Assert.True(source.IsPlaying);
        // Destroying the object must free its voice too, or the loop would go on with no source to
        // stop it.
        GameObject.DestroyImmediate(source.GameObject);
        Assert.Equal(0, backend.Playing);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var source = NewSource(Clip("a", 1f));
        source.Play();
        source.Clip = Clip("b", 1f);
        // The new clip does not start by itself; the caller has to call Play again.
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.Playing);
    }

    [Fact]
    public void When_every_voice_is_busy_the_oldest_one_shot_gives_way_not_the_music()
    {
        var music = Clip("music", 10f);
        var source = NewSource(music, loop: true);
        source.Play();
        var first = Clip("first", 5f);
        source.PlayOneShot(first);
        // The music and the first one-shot take two voices and the fillers take the rest. Each
        // filler is a new clip, so the limit of three voices a clip does not come into play.
        for (int i = 0; i < backend.MaxVoices - 2; i++) source.PlayOneShot(Clip("filler", 5f));
        Assert.Equal(backend.MaxVoices, backend.Playing);
        var last = Clip("last", 5f);
        source.PlayOneShot(last);
        Assert.True(source.IsPlaying);
        Assert.DoesNotContain(backend.Voices, v => v.Playing && v.Clip == first);
        Assert.Contains(backend.Voices, v => v.Playing && v.Clip == last);
        // One voice belongs to the music, so the last one-shot took the place of the first and did
        // not add to the count.
        Assert.Equal(backend.MaxVoices - 1, source.ActiveOneShots);
    }

    [Fact]
    public void Steady_playback_allocates_nothing()
    {
        var source = NewSource(Clip("music", 3f), loop: true);
        var pop = Clip("pop", 0.1f);
        source.Play();
        // Lets playback settle for a few frames before the byte count is taken.
        Host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The pop lasts a tenth of a second and comes back every tenth round, so starting and
            // ending one-shots is measured along with the steady loop.
            if (i % 10 == 0) source.PlayOneShot(pop);
            if (i % 50 == 0) { source.Pause(); source.UnPause(); source.Volume = 0.5f + i / 1000f; }
            // Calls the audio system directly, so that allocations elsewhere in a frame don't
            // enter the count.
            Runtime.Audio.Update();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_system_feeds_the_backend_once_a_frame_and_disposes_it()
    {
        Host.Step(3);
        Assert.Equal(3, backend.Updates);
        Host.Dispose();
        Assert.True(backend.Disposed);
    }
}

/// <summary>
/// No audio backend is given in the options here, so the runtime falls back to the silent one,
/// which still has to keep time for its voices.
/// </summary>
public class SilentAudioBackendTests : HeadlessTest
{
    [Fact]
    public void Without_sound_the_source_behaves_as_with_it_and_the_backend_counts_what_it_was_asked()
    {
        var silent = Assert.IsType<SilentAudioBackend>(Runtime.Audio.Backend);
        Assert.False(Runtime.Audio.IsAudible);
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("bgm", new float[6000], 6000);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(AudioClip.FromSamples("pop", new float[3000], 6000));
        Assert.Equal(2, silent.ActiveVoices);
        Host.RunSeconds(0.5f);
        // The pop has 3000 samples at 6000 Hz and is over after half a second; the loop remains.
        Assert.Equal(1, silent.ActiveVoices);
        Host.RunSeconds(2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "bgm", "pop" }, silent.RecentClips);
        // The loop has wrapped by now, but a new round does not count as another start.
        Assert.Equal(2, silent.StartedCount);
    }
}
