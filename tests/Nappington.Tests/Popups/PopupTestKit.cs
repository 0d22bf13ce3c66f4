/*
 * Shared ground for popup tests: a popup that counts its callbacks, and a base class that boots
 * the game with a popup layer of the test's choosing. BootWithLayer has to run before Manager is
 * used; it builds the layer from templates, which tests make with Probe. Centre and Corner supply
 * points for taps on a panel and beside it.
 */
using System.Numerics;
using Nappington.Content;
using Nappington.Content.Popups;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Tests.Popups;

/// <summary>A popup that counts what the stack does to it.</summary>
public sealed class ProbePopup : Popup
{
    /// <summary>
    /// created rises once per object, in Awake, while the others rise with each call, so comparing
    /// them tells a reused popup from a new one.
    /// </summary>
    public int created, shown, opened, openStarts, openEnds, closeStarts, closeEnds;

    protected override void Awake()
    {
        base.Awake();
        created++;
    }

    public override void OnPopupShow() { shown++; base.OnPopupShow(); }
    /// <summary>
    /// From here down the overrides just count and do not call the base methods, unlike Awake and
    /// OnPopupShow.
    /// </summary>
    public override void OnPopupOpen() => opened++;
    public override void OnOpenAnimationStart() => openStarts++;
    public override void OnOpenAnimationEnd() => openEnds++;
    public override void OnCloseAnimationStart() => closeStarts++;
    public override void OnCloseAnimationEnd() => closeEnds++;
}

/// <summary>The game booted, texts loaded, and a popup layer that stays when the title hands over to the lobby.</summary>
public abstract class PopupTest : GameTest
{
    protected readonly Dictionary<string, int> factoryCalls = new();
    protected PopupManager Manager { get; private set; }

    protected void BootWithLayer(IEnumerable<KeyValuePair<E_Popup, Template>> templates = null, string language = "en")
    {
        Boot(language);
        Host.Step();
        LocalizingStringManager.Instance.InitLocalizing();
        Manager = PopupLayer.Build(templates);
        Runtime.Scenes.DontDestroyOnLoad(Manager.GameObject);
        Host.Step();
    }

    /// <summary>A probe template: a small raycast panel in the middle of a full-screen root.</summary>
    protected Template Probe(string name, Action<ProbePopup> flags = null) => new(name, () =>
    {
        // Counted inside the factory, so the number is of objects built, not of openings.
        factoryCalls[name] = factoryCalls.GetValueOrDefault(name) + 1;
        var root = PopupLook.Root(name);
        var panel = UiBuild.Placed("Panel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 200));
        UiBuild.Image(panel, null, raycast: true);
        root.GameObject.AddComponent<ProbePopup>(p => flags?.Invoke(p));
        return root.GameObject;
    });

    protected static Vector2 Centre(Component c)
    {
        // Brings the layout up to date first, so that the bounds read next are current.
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Well outside the 300 by 200 probe panel in the middle of the screen.
    /// </summary>
    protected static Vector2 Corner => new(20, 20);
}
