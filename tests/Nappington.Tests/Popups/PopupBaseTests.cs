/*
 * Opens and closes a PopupBase panel on a bare canvas, with no popup stack involved. Build returns
 * a hidden panel and its child body; whether the panel's popup field points at that body decides
 * between a scale animation and an instant switch.
 */
using System.Numerics;
using Nappington.Content;
using Nappington.Engine.Core;
using Nappington.UI.Popups;

namespace Nappington.Tests.Popups;

public class PopupBaseTests : RuntimeTest
{
    (PopupBase Panel, Transform Body) Build(bool withBody)
    {
        var canvas = UiBuild.Canvas("Scene", 0);
        var rt = UiBuild.Stretched("Panel", canvas.Transform);
        var body = UiBuild.Stretched("Body", rt);
        var panel = rt.GameObject.AddComponent<PopupBase>(p => p.popup = withBody ? body : null);
        rt.GameObject.SetActive(false);
        return (panel, body);
    }

    [Fact]
    public void APanelScalesInInGameTimeAndOutInUnscaledTimeBeforeHiding()
    {
        var (panel, body) = Build(withBody: true);
        panel.OnPopupOpen();
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, body.LocalScale);
        Host.RunSeconds(0.25f);
        Assert.Equal(Vector3.One, body.LocalScale);
        try
        {
            // With game time nearly stopped, a shrink driven by it would not be over 0.3 s later,
            // so the panel hiding by then proves unscaled time.
            Time.TimeScale = 0.0001f;
            panel.OnPopupClose();
            Host.RunSeconds(0.2f);
            Assert.True(panel.GameObject.ActiveSelf); // still shrinking
            Host.RunSeconds(0.1f);
            Assert.False(panel.GameObject.ActiveSelf);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void APanelWithoutABodySimplyShowsAndHides()
    {
        var (panel, body) = Build(withBody: false);
        panel.OnPopupOpen();
        Assert.True(panel.GameObject.ActiveSelf);
        // The panel holds no reference to the body, so its scale is left alone.
        Assert.Equal(Vector3.One, body.LocalScale);
        panel.OnPopupClose();
        Assert.False(panel.GameObject.ActiveSelf);
    }
}
