/*
 * Checks the stage clock in its two forms: corTimerCount counts whole seconds down as a number,
 * and corTimer drains a gauge instead. Both run as coroutines on the clock and call back with
 * false when the time is up. The tests advance simulated time and, where single frames matter,
 * read the clock through Watch, which looks once per frame after the animations.
 */
using Nappington.Content.Stage;
using System.Numerics;
using Nappington.Stage;

namespace Nappington.Tests.Stage.Hud;

public class TimeGageTests : HudTest
{
    TimeGage NewClock() => StageHudTop.Timer(Band);

    [Fact]
    public void ASixtySecondStagePulsesOnTheTensAndTheLastFiveAndHurriesOnceAtTen()
    {
        var clock = NewClock();
        var pulses = new List<int>();
        int hurries = 0, lastSecond = 60;
        // Counts entries into the hurry state, so a state set again every second would show up as
        // more than one.
        clock.timeAni.StateChanged += (_, to) => { if (to == "hurryup") hurries++; };
        var ends = new List<(bool cleared, string shown, int second)>();
        Watch(() =>
        {
            // Looks only at the first frame of each new second. Since lastSecond starts at 60, the
            // opening number is not taken for a change.
            if (clock.second == lastSecond) return;
            lastSecond = clock.second;
            // A pulse starts large, so the frame the second changes the number is still grown.
            if (clock.timeCount.Transform.LocalScale.X > 1.2f) pulses.Add(clock.second);
        });

        // Records the text and the second at the moment of the callback, so the clock must already
        // show 0 when it reports the end.
        clock.StartCoroutine(clock.corTimerCount(60, c => ends.Add((c, clock.timeCount.Value, clock.second))));
        Assert.Equal("60", clock.timeCount.Value);
        Host.RunSeconds(59.5f);
        Assert.Empty(ends);
        Host.RunSeconds(1f);

        // Pulses fall on the tens below 60 and on every second from 5 down, zero included; 9 to 6
        // pass without one.
        Assert.Equal(new[] { 50, 40, 30, 20, 10, 5, 4, 3, 2, 1, 0 }, pulses);
        Assert.Equal(1, hurries);
        Assert.Equal(new[] { (false, "0", 0) }, ends);
        Assert.Equal(60, clock.PlaySecond);
        // Running on shows that the end is reported only once.
        Host.RunSeconds(3f);
        Assert.Single(ends);
    }

    [Fact]
    public void TheSecondsStayReadableThroughEveryPulse()
    {
        var clock = NewClock();
        float smallest = float.MaxValue;
        string emptyAt = null;
        Watch(() =>
        {
            var scale = clock.timeCount.Transform.LocalScale;
            smallest = MathF.Min(smallest, MathF.Min(scale.X, scale.Y));
            // Keeps the first second at which the text was empty, so a failure names the place.
            if (emptyAt == null && string.IsNullOrEmpty(clock.timeCount.Value)) emptyAt = clock.second.ToString();
        });
        clock.StartCoroutine(clock.corTimerCount(60, _ => { }));
        Host.RunSeconds(61f);
        // The box never stands empty: a number at least nine tenths of its size, on the tens and in the last five alike.
        Assert.True(smallest >= 0.9f, $"the seconds shrank to {smallest} of their size");
        Assert.Null(emptyAt);
        Assert.Equal(Vector3.One, clock.timeCount.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AStartOfNoTimeEndsAtOnce(int seconds)
    {
        var clock = NewClock();
        var ends = new List<bool>();
        // Zero and negative starts both report the end within a single frame, with the same false
        // as a clock that ran down.
        clock.StartCoroutine(clock.corTimerCount(seconds, ends.Add));
        Host.Step();
        Assert.Equal(new[] { false }, ends);
    }

    [Fact]
    public void PlaySecondCountsTheWholeSecondsBeforeTheClockIsStopped()
    {
        var clock = NewClock();
        // The callback fails the test if it runs, so stopping the coroutine must also prevent the
        // end from being reported.
        var routine = clock.StartCoroutine(clock.corTimerCount(60, _ => Assert.Fail("stopped clocks do not end")));
        Host.RunSeconds(37.5f);
        clock.StopCoroutine(routine);
        Host.RunSeconds(2f);
        // After 37.5 s, 37 whole seconds have been played and 60 - 37 = 23 is shown. The 2 s after
        // the stop change neither.
        Assert.Equal(37, clock.PlaySecond);
        Assert.Equal("23", clock.timeCount.Value);
    }

    [Theory]
    [InlineData(60, "60")]
    [InlineData(125, "125")]
    [InlineData(7, "7")]
    public void TheTimerTextIsPlainSeconds(int seconds, string shown)
    {
        var clock = NewClock();
        clock.SetTimerTxt(seconds);
        // Minutes are not split off: 125 stays "125".
        Assert.Equal(shown, clock.timeCount.Value);
        clock.InitTime(seconds + 1);
        Assert.Equal((seconds + 1).ToString(), clock.timeCount.Value);
    }

    [Fact]
    public void TheGaugeVariantDrainsAndBlendsTowardsTheEndColour()
    {
        var clock = NewClock();
        var sliderRt = Nappington.Content.UiBuild.Stretched("Gauge", Band);
        var fill = Nappington.Content.UiBuild.Stretched("Fill", sliderRt);
        // The gauge is put together here from a slider and a fill image and attached to the clock,
        // which corTimer then drives.
        clock.timeGage = sliderRt.GameObject.AddComponent<Nappington.Engine.UI.Slider>();
        clock.timeGage.FillRect = fill;
        clock.fillGage = Nappington.Content.UiBuild.Image(fill, null);
        clock.startColor = Nappington.Engine.Rendering.Color.White;
        clock.endColor = Nappington.Engine.Rendering.Color.FromHex("#FF0000");
        var ends = new List<bool>();

        clock.StartCoroutine(clock.corTimer(2f, ends.Add));
        Assert.False(clock.timeCount.GameObject.ActiveSelf);
        Host.RunSeconds(1f);
        Assert.InRange(clock.timeGage.Value, 0.45f, 0.55f);
        // White to red leaves the red channel at 1 and takes green from 1 to 0, so green is the
        // channel that shows the blend.
        Assert.InRange(clock.fillGage.Color.G, 0.45f, 0.55f); // half way from white to red
        Assert.Empty(ends);
        Host.RunSeconds(1.2f);
        Assert.Equal(0f, clock.timeGage.Value);
        Assert.Single(ends);

        clock.StartCoroutine(clock.corTimer(0f, ends.Add));
        Host.RunSeconds(0.5f);
        // The one entry is from the first run; a duration of zero adds none, unlike corTimerCount,
        // which does call back.
        Assert.Single(ends); // no time at all ends without a call
    }
}
