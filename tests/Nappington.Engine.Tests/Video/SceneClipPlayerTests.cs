/*
 * Tests the player that builds a small scene from a clip, films it with the clip's own camera into
 * a texture and moves it along in time. SlideClip stands in as the clip and records builds and
 * poses. A test creates a player, calls Prepare or Play, and steps the host; the first frame only
 * builds the clip, and each later one advances it by 1/60 second. That is why many step counts are
 * written as 1 + n. The clip field is fresh for each test, since xUnit makes a new instance of the
 * class every time.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tests.Rendering;
using Nappington.Engine.Video;

namespace Nappington.Engine.Tests.Video;

public class SceneClipPlayerTests : HeadlessTest
{
    /// <summary>
    /// Recording is off for the running frames; the test that checks draw calls hands the renderer
    /// a recording backend of its own.
    /// </summary>
    public SceneClipPlayerTests() : base(new RuntimeOptions { RenderBackend = new RecordingBackend { Recording = false } }) { }

    RecordingBackend Backend => (RecordingBackend)Runtime.Backend;

    /// <summary>One tile that slides right over the clip's length, filmed by its own camera.</summary>
    sealed class SlideClip : SceneClip
    {
        /// <summary>
        /// Makes Build return null, for the test of how a clip without a camera is reported.
        /// </summary>
        public bool WithoutCamera;
        public override string Name => "slide";
        public override float Length => 1f;
        public override int Width => 64;
        public override int Height => 40;
        /// <summary>
        /// Builds and Poses let the tests check that the scene is built once and which times the
        /// player asked for.
        /// </summary>
        public int Builds;
        public readonly List<float> Poses = new();
        public Transform Tile, Root;

        public override Camera Build(Transform root)
        {
            Builds++;
            Root = root;
            var cam = new GameObject("Cam");
            cam.Transform.SetParent(root, false);
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            var tile = new GameObject("Tile");
            tile.Transform.SetParent(root, false);
            tile.AddComponent<MeshRenderer>();
            Tile = tile.Transform;
            return WithoutCamera ? null : cam.AddComponent<Camera>(c => c.OrthographicSize = 2f);
        }

        public override void Pose(float time)
        {
            Poses.Add(time);
            // The tile's X equals the clip time, so a test can read from the scene what the player
            // has shown.
            Tile.LocalPosition = new Vector3(time, 0, 0);
        }
    }

    readonly SlideClip clip = new();

    SceneClipPlayer NewPlayer(bool loop = false)
    {
        // The clip is assigned in the callback, because the player is expected to have its texture
        // as soon as it is created.
        var player = new GameObject("Player").AddComponent<SceneClipPlayer>(p => p.clip = clip);
        player.IsLooping = loop;
        return player;
    }

    [Fact]
    public void Preparing_builds_the_clip_once_on_the_next_frame_and_only_then_is_prepared()
    {
        var player = NewPlayer();
        // The texture exists in the clip's size before anything is built, so other code can hold
        // on to it early.
        Assert.NotNull(player.Texture);
        Assert.True(player.Texture.IsRenderTarget);
        Assert.Equal((64, 40), (player.Texture.Width, player.Texture.Height));

        Assert.Equal(1f, player.Length);
        player.Prepare();
        Assert.True(player.IsPreparing);
        Assert.False(player.IsPrepared);
        // Prepare only asks for the build; the work waits for the next frame. That frame also
        // poses the clip once at 0, so the texture has a first picture before Play.
        Assert.Equal(0, clip.Builds);
        Host.Step();
        Assert.False(player.IsPreparing);
        Assert.True(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { 0f }, clip.Poses);

        // Preparing again is harmless: no second build, and time stays at 0.
        player.Prepare();
        Host.Step(3);
        Assert.Equal(1, clip.Builds);
        Assert.Equal(0f, player.Time);
    }

    [Fact]
    public void Play_unprepared_prepares_first_then_runs_on_the_unscaled_frame_clock()
    {
        var player = NewPlayer();
        Time.TimeScale = 0.0001f; // a paused game must not freeze the clip
        player.Play();
        Assert.False(player.IsPlaying);
        Host.Step();
        Assert.True(player.IsPrepared);
        Assert.True(player.IsPlaying);
        Assert.Equal(0f, player.Time);

        // Thirty frames are 0.5 seconds of real time. On the scaled clock they would come to only
        // 0.00005.
        Host.Step(30);
        Assert.Equal(0.5f, player.Time, 3);
        Assert.Equal(0.5f, clip.Tile.LocalPosition.X, 3);
    }

    [Fact]
    public void A_player_told_to_follow_game_time_slows_with_the_time_scale()
    {
        var player = NewPlayer();
        player.unscaledTime = false;
        player.Play();
        Host.Step();
        // Slowed down only after the building frame. Sixty frames are one second, which counts as
        // 0.5 at half speed.
        Time.TimeScale = 0.5f;
        Host.Step(60);
        Assert.Equal(0.5f, player.Time, 3);
    }

    [Fact]
    public void Without_loop_playing_ends_on_the_last_picture_and_a_new_play_starts_over()
    {
        var player = NewPlayer();
        int ends = 0;
        player.LoopPointReached += p => { Assert.Same(player, p); ends++; };
        player.Play();
        // One building frame and 1.5 seconds for a clip of one second. Time must stop at exactly
        // 1, and the event must fire once, not again on the 30 frames left over.
        Host.Step(1 + 90);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.Time);
        Assert.Equal(1, ends);
        Assert.Equal(1f, clip.Poses[^1]);

        // The clip is still prepared, so no building frame is lost: six frames give 0.1, counted
        // from the start.
        player.Play();
        Host.Step(6);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.1f, player.Time, 3);
    }

    [Fact]
    public void Looping_wraps_round_at_the_end_and_counts_every_round()
    {
        var player = NewPlayer(loop: true);
        int ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        Host.Step(1 + 150); // 2.5 rounds
        Assert.True(player.IsPlaying);
        Assert.Equal(2, ends);
        Assert.Equal(2, player.Loops);
        Assert.Equal(0.5f, player.Time, 3);
        // The part of a frame that runs past the end carries over into the next round, and no pose
        // may lie outside the clip's length.
        Assert.All(clip.Poses, t => Assert.InRange(t, 0f, 1f));
    }

    [Fact]
    public void Stop_goes_back_to_the_start_and_keeps_the_clip_prepared()
    {
        var player = NewPlayer(loop: true);
        player.Play();
        Host.Step(20);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.True(player.IsPrepared);
        Assert.Equal(0f, player.Time);
        // Stop poses the clip at 0 right away, without waiting for a frame, so the tile is already
        // back.
        Assert.Equal(0f, clip.Tile.LocalPosition.X);
        Host.Step(10);
        Assert.Equal(0f, player.Time);

        // Stopping while still preparing cancels the play that was asked for.
        var late = new GameObject("Late").AddComponent<SceneClipPlayer>(p => p.clip = new SlideClip());
        late.Play();
        late.Stop();
        Host.Step(5);
        Assert.True(late.IsPrepared);
        Assert.False(late.IsPlaying);
    }

    [Fact]
    public void A_hidden_player_holds_its_time_and_goes_on_when_shown()
    {
        var player = NewPlayer(loop: true);
        player.Play();
        // One building frame and twelve playing ones, so 0.2 seconds are held.
        Host.Step(13);
        float held = player.Time;
        player.GameObject.SetActive(false);
        Host.Step(30);
        Assert.Equal(held, player.Time);
        player.GameObject.SetActive(true);
        // Showing the player again needs neither a new Play nor a building frame: all six frames
        // count.
        Host.Step(6);
        Assert.Equal(held + 0.1f, player.Time, 3);
    }

    [Fact]
    public void The_clip_stands_apart_on_its_own_layer_and_its_camera_draws_into_the_texture_before_the_screen()
    {
        var screenCam = new GameObject("Screen camera").AddComponent<Camera>();
        var player = NewPlayer();
        player.Prepare();
        Host.Step();

        var clipCam = clip.Root.GetComponentInChildren<Camera>();
        Assert.Same(player.Texture, clipCam.TargetTexture);
        // The clip brings a second camera into the scene, which must not take over as the main
        // one.
        Assert.Same(screenCam, Camera.Main);
        Assert.Equal(new[] { SceneClipPlayer.LAYER }, clipCam.CullingLayers);
        Assert.Equal(SceneClipPlayer.LAYER, clip.Tile.GameObject.Layer);
        // Standing far from the origin, on its own layer, keeps the clip out of the game's scene.
        Assert.True(Vector3.Distance(clip.Root.Position, Vector3.Zero) > 1000f);
        // The camera's viewport counts the texture's pixels, not the screen's.
        Assert.Equal(new RectF(0, 0, 64, 40), clipCam.PixelRect);

        // Drawing directly into a fresh backend gives the calls of exactly one pass. The texture
        // has to be filled first, so that the screen pass can show this frame's picture.
        var backend = new RecordingBackend();
        Runtime.WorldRenderer.Draw(backend);
        var kinds = backend.Calls.ConvertAll(c => c.Kind);
        Assert.Equal(new[] { "target", "begin", "box", "end", "screen", "begin", "box", "end" }, kinds);
        Assert.Same(player.Texture, backend.Calls[0].Texture);
    }

    [Fact]
    public void A_player_without_a_clip_says_so_and_does_nothing()
    {
        var errors = new List<string>();
        Log.ErrorLogged += errors.Add;
        try
        {
            var player = new GameObject("Empty").AddComponent<SceneClipPlayer>();
            player.Play();
            Host.Step(3);
            Assert.False(player.IsPrepared);
            Assert.Null(player.Texture);
        }
        finally { Log.ErrorLogged -= errors.Add; }
        Assert.Contains(errors, e => e.Contains("has no clip"));
    }

    /// <summary>
    /// Each case sets up one mistake and expects its own message. Both are reported without
    /// stopping the player, whose clock goes on.
    /// </summary>
    [Theory]
    [InlineData(false, true, "sits under a canvas")]
    [InlineData(true, false, "built no camera")]
    public void A_misplaced_player_or_a_clip_without_camera_is_reported(bool withoutCamera, bool underCanvas, string message)
    {
        var errors = new List<string>();
        Log.ErrorLogged += errors.Add;
        try
        {
            var go = new GameObject("Player");
            if (underCanvas) go.Transform.SetParent(Engine.UI.Canvas.CreateRoot("UI", 0).Transform, false);
            var player = go.AddComponent<SceneClipPlayer>(p => p.clip = new SlideClip { WithoutCamera = withoutCamera });
            player.Play();
            Host.Step(3);
            Assert.True(player.IsPlaying); // it still runs its time
        }
        finally { Log.ErrorLogged -= errors.Add; }
        Assert.Contains(errors, e => e.Contains(message));
    }

    [Fact]
    public void Play_while_playing_goes_on_from_where_it_is()
    {
        foreach (bool loop in new[] { true, false })
        {
            var player = NewPlayer(loop);
            player.Play();
            Host.Step(1 + 30);
            player.Play();
            Host.Step(6);
            // 0.5 seconds before the second Play and 0.1 after it. A restart would read 0.1.
            Assert.Equal(0.6f, player.Time, 3);
            // Both rounds share the one clip, so the first player has to be gone before the next
            // builds it again.
            GameObject.DestroyImmediate(player.GameObject);
        }
    }

    [Fact]
    public void The_clip_lives_with_its_player_and_each_player_films_its_own_spot()
    {
        var player = NewPlayer(loop: true);
        var other = new GameObject("Other").AddComponent<SceneClipPlayer>(p => p.clip = new SlideClip());
        player.Play();
        other.Play();
        Host.Step();
        var camera = clip.Root.GetComponentInChildren<Camera>();
        Assert.True(camera.IsActiveAndEnabled);
        // Each clip's root hangs below its player but stands at a spot of its own, at least 1000
        // units from the next, so no camera films another player's scene.
        Assert.True(Vector3.Distance(clip.Root.Position, other.Transform.GetChild(0).Position) >= 1000f);

        // The clip's camera follows the player's active state at once, with no frame in between.
        player.GameObject.SetActive(false);
        Assert.False(camera.IsActiveAndEnabled);
        player.GameObject.SetActive(true);
        Assert.True(camera.IsActiveAndEnabled);

        var texture = player.Texture;
        // Destroy takes effect with the next frame, hence the step. The texture was fetched
        // beforehand, to be looked up among the released ones after the player is gone.
        GameObject.Destroy(player.GameObject);
        Host.Step();
        Assert.True(clip.Root.GameObject.IsDestroyed);
        Assert.Contains(texture, Backend.Released);
        Assert.DoesNotContain(other.Texture, Backend.Released);
    }

    [Fact]
    public void Only_render_targets_can_be_a_camera_target()
    {
        var cam = new GameObject("c").AddComponent<Camera>();
        Assert.Throws<ArgumentException>(() => cam.TargetTexture = new Texture("pic", 2, 2));
        // The 16 bytes are the right amount for 2×2 pixels of four bytes, so the refusal comes
        // from the texture being a render target and not from a wrong size.
        Assert.Throws<InvalidOperationException>(() => Texture.CreateRenderTarget("rt", 2, 2).SetPixels(2, 2, new byte[16]));
    }
}
