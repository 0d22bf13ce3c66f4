/*
 * Follows the start of the game frame by frame, from Boot through the title to the lobby, and
 * checks what survives the scene change. At 60 frames a second the curtain first shows on frame
 * 123, is opaque on 152, the lobby is active on 154 and the curtain is gone on 184. Tests step the
 * host by such counts where timing matters and use RunUntil where it does not, reading the live
 * state through the properties at the top.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Content;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Tests.Core;

public class StartupFlowTests : GameTest
{
    GameObject Curtain => DefaultUIManager.Instance.fade.GameObject;
    float CurtainAlpha => DefaultUIManager.Instance.fade._fadeImg.Color.A;
    int SceneIndex => Runtime.Scenes.ActiveScene.BuildIndex;

    [Fact]
    public void TheLobbyIsRequestedAfterOneFrameTwoSecondsAndOneFrame()
    {
        Boot();
        // Frame 1 starts the sequence, frame 2 ends its first wait, 120 frames of 2 s, one more frame.
        Host.Step(122);
        Assert.False(Curtain.ActiveSelf);
        Host.Step();
        Assert.True(Curtain.ActiveSelf);
        // The half-second fade takes 30 frames, so its first one draws an alpha of 1/30, about
        // 0.033.
        Assert.Equal(1f / 30f, CurtainAlpha, 4);
        Assert.Equal(0, SceneIndex);
    }

    [Fact]
    public void TheFadeCoversHalfASecondThenTheLobbyLoadsAndLiftsIt()
    {
        Boot();
        Host.Step(123);
        Host.Step(29);
        Assert.Equal(1f, CurtainAlpha, 4); // fully drawn on its 30th frame
        Host.Step();
        Assert.Equal(0, SceneIndex);      // the callback asks for the load one frame later
        Host.Step();
        Assert.Equal(1, SceneIndex);
        Assert.True(Curtain.ActiveSelf);
        // Being clear and being switched off are separate frames: alpha reaches 0 on frame 183,
        // and the object goes inactive on 184.
        Host.Step(29);
        Assert.Equal(0f, CurtainAlpha, 4);
        Assert.True(Curtain.ActiveSelf);
        Host.Step();
        Assert.False(Curtain.ActiveSelf);
    }

    [Fact]
    public void NothingBehindTheCurtainCanBeTouchedWhileItIsUp()
    {
        Boot();
        int clicks = 0;
        var canvas = UiBuild.Canvas("Probe", 500);
        // The title gives way to the lobby during this test; without this the button would go with
        // it and the last click would hit nothing.
        Runtime.Scenes.DontDestroyOnLoad(canvas.GameObject);
        var rt = UiBuild.Stretched("Button", canvas.Transform);
        UiBuild.Image(rt, null, raycast: true);
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);

        Host.Click(centre);
        Assert.Equal(1, clicks);
        // The first click used up frames of its own; subtracting them lands on frame 123, when the
        // curtain comes up. The 50 frames of clicks then end on 173, before it drops on 184.
        Host.Step(123 - Host.FramesRun);
        for (int i = 0; i < 25; i++) Host.Click(centre); // 50 frames, all behind the curtain
        Assert.Equal(1, clicks);
        Host.RunUntil(() => !Curtain.ActiveSelf, 200);
        Host.Click(centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ASceneChangeDuringAFadeReplacesIt()
    {
        Boot();
        // Frame 130 is the curtain's eighth, so its alpha is near 8/30 and a restart at 1/30 is
        // plain to see.
        Host.Step(130);
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        Assert.Equal(1f / 30f, CurtainAlpha, 4); // started again from clear
        Host.RunUntil(() => SceneIndex != 0, 200);
        Assert.Equal((int)SceneType.InGame, SceneIndex);
        // Gives the lobby load of the replaced fade time to happen if it were still pending.
        Host.Step(60);
        Assert.Equal((int)SceneType.InGame, SceneIndex);
        Assert.False(Curtain.ActiveSelf);
    }

    [Fact]
    public void FadeEndWithTheCurtainDownDoesNothing()
    {
        Boot();
        Host.Step();
        DefaultUIManager.Instance.FadeEnd();
        Host.Step();
        Assert.False(Curtain.ActiveSelf);
        Assert.Equal(0f, CurtainAlpha);
    }

    [Fact]
    public void PersistentObjectsAndListenersSurviveTheSceneChange()
    {
        Boot();
        Host.Step();
        var ui = DefaultUIManager.Instance;
        var sound = SoundManager.Instance;
        int heard = 0;
        // Registered while the title is up, so the later counts show that the scene change did not
        // clear the listeners.
        EventDispatcher.AddEventListener(EVENT_ID.RefreshUserGoods, _ => heard++);
        Host.RunUntil(() => SceneIndex == 1 && !Curtain.ActiveSelf, 400);
        Assert.Same(ui, DefaultUIManager.Instance);
        Assert.Same(sound, SoundManager.Instance);
        // The lobby shows the goods bar and fills it once when it starts.
        Assert.True(ui.topUI.ActiveSelf);
        Assert.Equal(1, heard);
        EventDispatcher.Dispatch(EVENT_ID.RefreshUserGoods, null);
        Assert.Equal(2, heard);
    }

    [Theory]
    [InlineData("ja", "title_jp")]
    [InlineData("ko", "title_kor")]
    [InlineData("en", "title_eng")]
    [InlineData("fr", "title_eng")]
    public void TheTitleShowsThePictureOfTheDeviceLanguageAndMakesNoOther(string language, string picture)
    {
        Boot(language);
        var title = GameObject.FindObjectOfType<LogInManager>().title;
        Assert.Equal(picture, title.Sprite?.Name);
        // A title picture is the biggest picture of the start: the unshown ones are never rasterised.
        foreach (var other in TitleScene.TitlePictures.Where(p => !p.EndsWith("/" + picture)))
            Assert.False(Runtime.Current.Assets.IsSpriteCached(other), other);
    }

    [Fact]
    public void TheFirstLaunchIsMarkedOnceAndALaterLaunchKeepsTheMark()
    {
        Boot();
        Assert.False(Store.HasKey(GameConfig.APP_LAUNCH));
        Host.Step(2);
        Assert.Equal(1, Store.GetInt(GameConfig.APP_LAUNCH));
        Relaunch();
        // Checked before a frame has run, so the mark can only come from the store kept across
        // launches.
        Assert.Equal(1, Store.GetInt(GameConfig.APP_LAUNCH));
        Host.Step(2);
        Assert.Equal(1, Store.GetInt(GameConfig.APP_LAUNCH));
    }

    [Fact]
    public void TheLobbyMusicStartsWithTheSequence()
    {
        Boot();
        Host.Step(2);
        var music = SoundManager.Instance.AS_BGM;
        Assert.True(music.IsPlaying);
        Assert.Equal(nameof(E_BGM.bgm_lobby_nappington), music.Clip.Name);
    }

    [ReleaseOnlyFact]
    public void ASteadyLobbyFrameAllocatesNothing()
    {
        Boot();
        Host.RunUntil(() => SceneIndex == 1 && !Curtain.ActiveSelf, 400);
        // Warm-up, so that buffers and caches filled on first use stay out of the count, which
        // covers this thread only.
        Host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheLoadingAnimationsPlayTheirTwoHalves()
    {
        Boot();
        var loading = GameObject.FindObjectOfType<SceneLoading>();
        var holder = new GameObject("holder").AddComponent<Probe>();
        Runtime.Scenes.DontDestroyOnLoad(holder.GameObject); // the title hands over to the lobby meanwhile
        var errors = new List<string>();
        Log.ErrorLogged += errors.Add;
        foreach (var type in new[] { LoadingType.Fade_Default, LoadingType.Dissolve, LoadingType.Cat })
        {
            var animation = loading.loadingAnimation[(int)type];
            var start = holder.StartCoroutine(loading.LoadingStart(type));
            // The coroutine runs up to its first yield inside StartCoroutine, so the animation
            // must show before a frame has passed.
            Assert.True(animation.GameObject.ActiveSelf);
            Host.RunUntil(() => !start.IsRunning, 120);
            Assert.False(start.IsRunning);
            var end = holder.StartCoroutine(loading.LoadingEnd(type));
            Host.RunUntil(() => !end.IsRunning, 120);
            Assert.True(errors.Count == 0, string.Join("\n", errors));
            Assert.False(animation.GameObject.ActiveSelf);
        }
        // With nothing to play, the coroutine must finish inside StartCoroutine, without waiting
        // for a frame.
        Assert.False(holder.StartCoroutine(loading.LoadingStart(LoadingType.None)).IsRunning);
    }

    /// <summary>
    /// Adds no behaviour; it only gives the test a component to run coroutines on.
    /// </summary>
    sealed class Probe : Behaviour { }
}
