/*
 * Tests how HowToPlayVideo brings its player and screen up and down. PlayVideo activates the
 * player and starts a wait that looks every 0.1 s whether it is prepared; only then does the
 * screen appear and the looping clip play. StopVideo ends both the playing and the waiting. Most
 * tests use the real layout built in the constructor, while the timing test swaps in SlowPlayer to
 * control when the player becomes ready. Time moves only when a test steps the host.
 */
using System.Numerics;
using Nappington.Content;
using Nappington.Content.Tutorial;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Engine.Video;
using Nappington.Content.Tutorial.Video;
using Nappington.Tutorial.Video;

namespace Nappington.Tests.Tutorial;

/// <summary>The tutorial's video routine with the real screen, player and clip, as step 2 runs it.</summary>
public class HowToPlayVideoTests : RuntimeTest
{
    readonly HowToPlayVideo video;
    readonly SceneClipPlayer player;
    readonly RawImage screen;

    public HowToPlayVideoTests() : base(new RuntimeOptions { AssetRoot = Nappington.App.GameBoot.DefaultAssetRoot, ScreenWidth = 720, ScreenHeight = 1280 })
    {
        Runtime.Assets.RasterScale = 0.25f;
        var canvas = UiBuild.Canvas("Tutorial", 50);
        video = HowToPlayVideoLayout.Build(new GameObject("Tutorial"), (RectTransform)canvas.Transform, Vector2.Zero);
        // The cast gives access to Loops, which SlowPlayer does without as an IVideoPlayer.
        player = (SceneClipPlayer)video.videoPlayer;
        screen = video.videoScreen;
    }

    [Fact]
    public void Both_start_hidden_and_the_screen_shows_the_looping_clip_at_the_first_check_after_it_is_prepared()
    {
        Assert.False(player.GameObject.ActiveSelf);
        Assert.False(screen.GameObject.ActiveSelf);

        video.PlayVideo();
        Assert.True(player.GameObject.ActiveSelf);
        Host.Step();
        Assert.True(player.IsPrepared);
        // With the step before it this makes about 0.077 s, short of the first check at 0.1 s; the
        // next 0.05 s passes it.
        Host.RunSeconds(0.06f);
        Assert.False(screen.GameObject.ActiveSelf); // ready, but not looked at before 0.1 s

        Host.RunSeconds(0.05f);
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Same(player.Texture, screen.Texture);
        Assert.True(player.IsLooping);
        Assert.True(player.IsPlaying);

        // Half a second beyond one full length crosses the loop point once, so Loops must be
        // exactly 1.
        Host.RunSeconds(HowToPlayScript.Length + 0.5f);
        Assert.True(player.IsPlaying);
        Assert.Equal(1, player.Loops);
        Assert.True(video.IsShowing);
    }

    [Fact]
    public void StopVideo_stops_the_prepared_player_and_hides_both_and_a_later_play_starts_over()
    {
        video.PlayVideo();
        Host.RunSeconds(2f);
        video.StopVideo();
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player.Time);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.False(screen.GameObject.ActiveSelf);

        // Still prepared: the first check finds it ready, so the screen comes up at once, from the start.
        video.PlayVideo();
        Assert.True(video.IsShowing);
        Host.RunSeconds(0.15f);
        // Nine frames of a sixtieth make 0.15 s. Had the clip resumed where it was stopped, the
        // time would be close to 2 s.
        Assert.Equal(0.15f, player.Time, 2);
    }

    [Fact]
    public void A_stop_before_the_clip_is_ready_keeps_the_screen_from_coming_up_later()
    {
        video.PlayVideo();
        video.StopVideo();
        // Long enough for about ten checks, any of which would show the screen if the wait had
        // survived the stop.
        Host.RunSeconds(1f);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_stop_ends_the_waiting_even_when_the_player_is_got_ready_some_other_way()
    {
        video.PlayVideo();
        video.StopVideo();
        // StopVideo has deactivated the player, so a leftover wait might go unnoticed simply
        // because nothing gets ready. Preparing it by hand removes that excuse: the screen can
        // stay hidden only if the wait itself has ended.
        player.GameObject.SetActive(true);
        player.Prepare();
        Host.RunSeconds(0.5f);
        Assert.True(player.IsPrepared);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Without_its_screen_and_player_it_says_so_and_its_calls_do_nothing()
    {
        var errors = new List<string>();
        // The log event is static, so the handler must come off in the finally block, or it would
        // go on collecting errors from later tests.
        Log.ErrorLogged += errors.Add;
        try
        {
            var bare = new GameObject("Bare").AddComponent<HowToPlayVideo>();
            bare.PlayVideo();
            bare.StopVideo();
            Host.Step(3);
            Assert.False(bare.IsShowing);
        }
        finally { Log.ErrorLogged -= errors.Add; }
        Assert.Contains(errors, e => e.Contains("needs its video screen and its video player"));
    }

    /// <summary>A player that takes its time to get ready, as a real video file would.</summary>
    sealed class SlowPlayer : Behaviour, IVideoPlayer
    {
        public int framesToPrepare;
        /// <summary>
        /// Frames still to wait: -1 before Prepare is called, above 0 while counting down, 0 when
        /// ready. With framesToPrepare at 15, fifteen updates bring it to 0 after 0.25 s.
        /// </summary>
        int left = -1;
        public bool IsPrepared => left == 0;
        public bool IsLooping { get; set; }
        public bool IsPlaying { get; private set; }
        public float Time => 0f;
        public float Length => 1f;
        public Texture Texture { get; } = Texture.CreateRenderTarget("slow", 8, 8);
        public event Action<IVideoPlayer> LoopPointReached { add { } remove { } }
        /// <summary>
        /// Only the first call starts the countdown; repeated calls neither lengthen nor restart
        /// it.
        /// </summary>
        public void Prepare() { if (left < 0) left = framesToPrepare; }
        /// <summary>
        /// Playing before being ready has no effect, so the test's final IsPlaying check also
        /// proves that the routine waited before it called Play.
        /// </summary>
        public void Play() => IsPlaying = IsPrepared;
        public void Stop() => IsPlaying = false;
        protected override void Update() { if (left > 0) left--; }
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(15, 0.3f)] // ready after 0.25 s: seen at the check at 0.3 s
    [InlineData(30, 0.5f)] // ready just as a check comes
    public void The_screen_waits_for_the_checks_every_tenth_of_a_second(int framesToPrepare, float shownBy)
    {
        var slow = new GameObject("Slow").AddComponent<SlowPlayer>(p => p.framesToPrepare = framesToPrepare);
        var routine = new GameObject("Routine").AddComponent<HowToPlayVideo>(v =>
        {
            v.videoScreen = screen;
            v.videoPlayer = slow;
        });
        routine.PlayVideo();
        // Stays at -1 if the screen hasn't appeared within 60 frames, which falls outside the
        // allowed range and fails. Otherwise it holds the first frame's time: frame 18 gives 0.3
        // s.
        float shownAt = -1f;
        for (int frame = 1; frame <= 60 && shownAt < 0; frame++)
        {
            Host.Step();
            if (screen.GameObject.ActiveSelf) shownAt = frame / 60f;
        }
        // A wait of 0.1 s ends on the first frame that reaches it: allow one frame of rounding.
        Assert.InRange(shownAt, shownBy - 0.001f, shownBy + 1f / 60f + 0.001f);
        Assert.True(slow.IsPlaying);
        Assert.True(slow.IsLooping);
    }
}
