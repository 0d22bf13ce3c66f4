/*
 * Runs a full sample screen through the UI at several sizes and languages, plays pointer input on
 * it and captures one frame as a PNG. The test creates the backend and host first, because
 * BuildScreen reads Screen.Width to choose its sprite resolution. BuildScreen rasterises the SVG
 * shapes into sprites, assembles title, text, slider, scrolling grid and buttons, and returns the
 * controls that the test taps and drags. Drawing stays off during the interaction and is turned on
 * for the last step, whose result is saved and sampled. Dispose restores the shared font language
 * and shuts down the host.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Hosting;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using SkiaSharp;
using Svg.Skia;

namespace Nappington.Engine.Tests.UI;

/// <summary>Builds a sample screen, draws it with the preview backend and saves a PNG to look at.</summary>
public class PreviewTests : IDisposable
{
    /// <summary>
    /// The shapes are white so that Image.Color can tint one sprite into many colours; the dark
    /// outline is tinted along with it.
    /// </summary>
    const string PanelSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="96" height="96" viewBox="0 0 96 96">
          <rect x="4" y="6" width="88" height="86" rx="30" fill="#000000" fill-opacity="0.18"/>
          <rect x="4" y="2" width="88" height="86" rx="30" fill="#FFFFFF" stroke="#5B3A29" stroke-width="5"/>
        </svg>
        """;

    const string PillSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="96" height="64" viewBox="0 0 96 64">
          <rect x="3" y="3" width="90" height="54" rx="27" fill="#FFFFFF" stroke="#5B3A29" stroke-width="5"/>
          <rect x="14" y="10" width="68" height="12" rx="6" fill="#FFFFFF" fill-opacity="0.5"/>
        </svg>
        """;

    const string KnobSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="64" height="64" viewBox="0 0 64 64">
          <circle cx="32" cy="32" r="27" fill="#FFF6E8" stroke="#5B3A29" stroke-width="5"/>
        </svg>
        """;

    HeadlessHost host;
    PreviewBackend backend;

    public void Dispose()
    {
        // The language is static state that the test changes, so it is put back for tests that run
        // later.
        FontLibrary.Language = "en";
        // The host is created inside the test, so it is still null if the test failed before that
        // point.
        host?.Dispose();
    }

    /// <summary>
    /// Draws the SVG at the given scale and scales border and pixels per unit alike. At scale 2 a
    /// border of 36 becomes 72 pixels at 200 pixels per unit, the same ratio as 36 at 100. The size
    /// is rounded up so that a fractional width or height loses no edge.
    /// </summary>
    static Sprite Rasterise(string name, string svgText, float scale, Vector4 border)
    {
        using var svg = SKSvg.CreateFromSvg(svgText);
        var pic = svg.Picture!;
        int w = (int)MathF.Ceiling(pic.CullRect.Width * scale), h = (int)MathF.Ceiling(pic.CullRect.Height * scale);
        // Straight-alpha RGBA is the layout in which PreviewBackend reads a texture's pixels.
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            c.Scale(scale);
            c.DrawPicture(pic);
        }
        // The pixels are copied out because the bitmap is disposed when this method returns.
        var tex = new Texture(name, w, h, bmp.GetPixelSpan().ToArray());
        // Pixels per unit scaled with the raster so borders keep their layout size.
        return new Sprite(name, tex, border: border * scale, pixelsPerUnit: 100f * scale);
    }

    static RectTransform Ui(string name, Transform parent) => (RectTransform)GameObject.CreateUI(name, parent).Transform;

    /// <summary>
    /// Adds bold text that fills its parent. It is no raycast target, so a tap on the caption
    /// reaches the button underneath; the text is returned so that the caller can add an outline.
    /// </summary>
    static Text Label(Transform parent, string value, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Ui("Label", parent);
        rt.Stretch();
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = true;
        t.RaycastTarget = false;
        return t;
    }

    (Canvas canvas, Button play, Slider slider, ScrollRect scroll) BuildScreen()
    {
        // Ratio of the screen to a 720-unit wide layout: 450 pixels give 0.625. Sprites are
        // rasterised at twice that, here 1.25, and never below 1, so they keep detail when drawn
        // larger than their source size.
        float s = Screen.Width / 720f;
        var panelSprite = Rasterise("panel", PanelSvg, MathF.Max(1f, s * 2), new Vector4(36, 36, 36, 36));
        var pillSprite = Rasterise("pill", PillSvg, MathF.Max(1f, s * 2), new Vector4(30, 30, 30, 30));
        var knobSprite = Rasterise("knob", KnobSvg, MathF.Max(1f, s * 2), default);

        var canvas = Canvas.CreateRoot("UI");
        var bg = Ui("Background", canvas.Transform);
        bg.Stretch();
        bg.GameObject.AddComponent<Image>().Color = Color.FromHex("#FFD9A8");

        var panelRt = Ui("Panel", canvas.Transform);
        // The margins are left, bottom, right, top.
        panelRt.Stretch(40, 60, 40, 60);
        var panel = panelRt.GameObject.AddComponent<Image>();
        panel.Sprite = panelSprite;
        panel.Type = ImageType.Sliced;
        panel.Color = Color.FromHex("#FFF6E8");

        var titleRt = Ui("Title", panelRt);
        // Anchored along the panel's top edge: the width is the panel's less 60, and the box
        // reaches from 30 to 200 units below the top. The body text starts at 225, leaving a gap
        // of 25.
        titleRt.AnchorMin = new Vector2(0, 1);
        titleRt.AnchorMax = new Vector2(1, 1);
        titleRt.Pivot = new Vector2(0.5f, 1);
        titleRt.SizeDelta = new Vector2(-60, 170);
        titleRt.AnchoredPosition = new Vector2(0, -30);
        var title = titleRt.GameObject.AddComponent<Text>();
        title.Value = "냥냥 고양이\nねこ大好き Nappington!";
        title.FontSize = 64;
        title.Bold = true;
        title.Alignment = TextAnchor.MiddleCenter;
        // Lets the font size shrink from 64 toward 30 when the two lines do not fit the box.
        title.BestFit = true;
        title.MinFontSize = 30;
        title.Color = Color.FromHex("#FFC93C");
        title.OutlineWidth = 7;
        title.OutlineColor = Color.FromHex("#5B3A29");
        title.ShadowOffset = new Vector2(0, -6);
        title.ShadowColor = new Color(0.36f, 0.23f, 0.16f, 0.45f);

        var bodyRt = Ui("Body", panelRt);
        bodyRt.AnchorMin = new Vector2(0, 1);
        bodyRt.AnchorMax = new Vector2(1, 1);
        bodyRt.Pivot = new Vector2(0.5f, 1);
        bodyRt.SizeDelta = new Vector2(-80, 90);
        bodyRt.AnchoredPosition = new Vector2(0, -225);
        var body = bodyRt.GameObject.AddComponent<Text>();
        body.Value = "Drag the slider, tap a cat, scroll the grid. 猫をなでてください。고양이를 쓰다듬어 주세요.";
        body.FontSize = 26;
        body.Color = Color.FromHex("#5B3A29");
        body.Alignment = TextAnchor.UpperCenter;

        // Slider
        var sliderRt = Ui("Slider", panelRt);
        sliderRt.Place(new Vector2(0.5f, 1), new Vector2(0, -350), new Vector2(480, 44));
        var track = sliderRt.GameObject.AddComponent<Image>();
        track.Sprite = pillSprite;
        track.Type = ImageType.Sliced;
        track.Color = Color.FromHex("#E8D5BC");
        var slider = sliderRt.GameObject.AddComponent<Slider>();
        var fillArea = Ui("FillArea", sliderRt);
        fillArea.Stretch();
        var fill = Ui("Fill", fillArea);
        // Both anchors sit at x = 0 with no extra size, so the fill has no width of its own; the
        // slider has to provide it through FillRect.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = pillSprite;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Color.FromHex("#7BC67B");
        var handleArea = Ui("HandleArea", sliderRt);
        // The inset of 22 at both ends, half the track's height, keeps the handle's travel away
        // from the rounded ends.
        handleArea.Stretch(22, 0, 22, 0);
        var handle = Ui("Handle", handleArea);
        handle.AnchorMin = new Vector2(0, 0);
        handle.AnchorMax = new Vector2(0, 1);
        // The handle is stretched vertically, so 20 is added to the 44-unit track: 44 + 20 = 64,
        // which makes the knob square with its width of 64.
        handle.SizeDelta = new Vector2(64, 20);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = knobSprite;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Set after FillRect and HandleRect, so both parts are already connected when the value
        // arrives.
        slider.Value = 0.6f;

        // Scroll view with a grid of cats
        var viewRt = Ui("View", panelRt);
        viewRt.AnchorMin = new Vector2(0, 0);
        viewRt.AnchorMax = new Vector2(1, 1);
        // Leaves 200 units at the panel's bottom for the buttons and 420 at the top for title,
        // body and slider.
        viewRt.OffsetMin = new Vector2(40, 200);
        viewRt.OffsetMax = new Vector2(-40, -420);
        var viewBg = viewRt.GameObject.AddComponent<Image>();
        viewBg.Color = Color.FromHex("#F3E3CC");
        // Clips the cells to the view, since the content is taller than the view and would
        // otherwise cover its neighbours.
        viewRt.GameObject.AddComponent<RectMask>();
        var scroll = viewRt.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Ui("Content", viewRt);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // The top pivot makes the content grow downward. With 12 cells in three columns the fitter
        // gives 16 + 4·170 + 3·16 + 16 = 760 units.
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(170, 170);
        grid.Spacing = new Vector2(16, 16);
        grid.Padding = RectOffset.All(16);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        string[] names = { "Mochi", "모찌", "タマ", "Nabi", "나비", "ミケ", "Coco", "코코", "クロ", "Luna", "루나", "シロ" };
        string[] colors = { "#FFB5A7", "#B8E0D2", "#D6EADF", "#EAC4D5", "#FFE5A5", "#C9D7F8" };
        for (int i = 0; i < names.Length; i++)
        {
            var cell = Ui("Cat" + i, content);
            var img = cell.GameObject.AddComponent<Image>();
            img.Sprite = panelSprite;
            img.Type = ImageType.Sliced;
            img.PixelsPerUnitMultiplier = 1.6f;
            // Six colours serve twelve cells: the index wraps, so cell 6 takes the first colour
            // again.
            img.Color = Color.FromHex(colors[i % colors.Length]);
            cell.GameObject.AddComponent<Button>();
            var dial = Ui("Dial", cell);
            dial.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(80, 80));
            var d = dial.GameObject.AddComponent<Image>();
            d.Sprite = knobSprite;
            d.Type = ImageType.Filled;
            d.FillMethod = FillMethod.Radial360;
            d.FillOrigin = FillOrigin.RadialTop;
            // The dials show a range of radial fills, from 1/12 in the first cell to a full circle
            // in the last.
            d.FillAmount = (i + 1) / (float)names.Length;
            d.Color = Color.FromHex("#FF8C69");
            // Dial and name let pointer input through, so the whole cell acts as one button.
            d.RaycastTarget = false;
            var nameRt = Ui("Name", cell);
            nameRt.AnchorMin = Vector2.Zero;
            nameRt.AnchorMax = new Vector2(1, 0.35f);
            nameRt.SizeDelta = Vector2.Zero;
            var label = nameRt.GameObject.AddComponent<Text>();
            label.Value = names[i];
            label.FontSize = 30;
            label.Bold = true;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = Color.White;
            label.OutlineWidth = 3;
            label.OutlineColor = Color.FromHex("#5B3A29");
            label.RaycastTarget = false;
        }

        // Buttons
        var playRt = Ui("Play", panelRt);
        // The two buttons are 280 units apart and 250 wide, which leaves a gap of 30 between them.
        playRt.Place(new Vector2(0.5f, 0), new Vector2(-140, 100), new Vector2(250, 100));
        var playImg = playRt.GameObject.AddComponent<Image>();
        playImg.Sprite = pillSprite;
        playImg.Type = ImageType.Sliced;
        playImg.Color = Color.FromHex("#7BC67B");
        var play = playRt.GameObject.AddComponent<Button>();
        Label(playRt, "Play 시작", 40, Color.White).OutlineWidth = 4;
        var shopRt = Ui("Shop", panelRt);
        shopRt.Place(new Vector2(0.5f, 0), new Vector2(140, 100), new Vector2(250, 100));
        var shopImg = shopRt.GameObject.AddComponent<Image>();
        shopImg.Sprite = pillSprite;
        shopImg.Type = ImageType.Sliced;
        shopImg.Color = Color.FromHex("#6EB5FF");
        var shop = shopRt.GameObject.AddComponent<Button>();
        // Puts the disabled look into the picture next to the pressed Play button.
        shop.Interactable = false;
        Label(shopRt, "ショップ", 40, Color.White).OutlineWidth = 4;

        return (canvas, play, slider, scroll);
    }

    static string OutputPath(string name) => Path.Combine(Path.GetTempPath(), "nappington-ui", name);

    /// <summary>
    /// Two cases share the 9:16 shape at different resolutions and the third is a wider 3:4 screen,
    /// so both scaling and aspect ratio are covered.
    /// </summary>
    [Theory]
    [InlineData(450, 800, "en")]
    [InlineData(900, 1600, "ko")]
    [InlineData(600, 800, "ja")]
    public void SampleScreenRendersAndReacts(int width, int height, string language)
    {
        Log.EchoInfo = false;
        // Set before the screen is built, so its texts are laid out and rasterised with this
        // language from the start.
        FontLibrary.Language = language;
        backend = new PreviewBackend(width, height);
        host = new HeadlessHost(new RuntimeOptions { RenderBackend = backend, ScreenWidth = width, ScreenHeight = height });
        var (canvas, play, slider, scroll) = BuildScreen();
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        backend.Drawing = false; // software drawing is slow: only the captured frame is drawn
        host.Step(2);

        // Tap the play button, drag the slider, scroll the grid a little.
        Canvas.ForceUpdateCanvases();
        // Positions are taken after the canvases are updated; measured earlier, the bounds could
        // predate the layout and the tap would miss.
        var playCentre = Centre(play.Transform);
        host.Click(playCentre);
        Assert.Equal(1, clicks);
        var sliderRt = (RectTransform)slider.Transform;
        var sb = sliderRt.WorldBounds;
        // World bounds serve directly as screen points. At 0.3 of the 480-unit track the pointer
        // is at 144, which is (144-22)/436 = 0.28 of the handle's travel, well inside the accepted
        // range.
        host.Drag(new Vector2(sb.X + sb.Width * 0.5f, sb.Center.Y), new Vector2(sb.X + sb.Width * 0.3f, sb.Center.Y), 4);
        Assert.InRange(slider.Value, 0.2f, 0.45f);
        var vb = ((RectTransform)scroll.Transform).WorldBounds;
        // An upward drag over 15% of the view's height moves the content up and brings lower rows
        // into sight; the wait after it gives the scrolling time to settle.
        host.Drag(vb.Center, vb.Center + new Vector2(0, vb.Height * 0.15f), 6);
        host.RunSeconds(1.5f);
        // The pointer is not released again, so the button is still held when the frame is
        // captured.
        host.PointerDown(playCentre); // show the pressed look
        host.Step(7);
        // Switched between steps, so the captured frame is drawn in full and its clip pushes and
        // pops stay paired.
        backend.Drawing = true;
        host.Step();

        // Size and language are part of the name, so the cases do not overwrite each other's
        // pictures.
        var path = OutputPath($"preview-{width}x{height}-{language}.png");
        backend.Save(path);
        Assert.True(File.Exists(path));
        // The panel is drawn in its cream colour near the left edge, inside the border.
        var cream = backend.PixelAt(new Vector2(width * 0.08f, height * 0.5f));
        // At 450 pixels wide the sample is at x = 36: right of the panel's edge at 40·0.625 = 25
        // and left of the scroll view at 80·0.625 = 50.
        Assert.True(cream.Red > 200 && cream.Green > 200, $"panel pixel {cream}");
    }

    static Vector2 Centre(Transform t) => ((RectTransform)t).WorldBounds.Center;
}
