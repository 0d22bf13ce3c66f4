using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;

namespace Nappington.Stage;

/// <summary>
/// "+score" rising from where a pair met, so every match tells what it was worth. A few texts are made
/// once and take turns.
/// </summary>
public sealed class ScorePop : Behaviour
{
    public const float RiseUnits = 110f;
    public const float Seconds = 0.8f;

    public Text[] texts = Array.Empty<Text>();
    int next;

    static readonly string[] Labels = new string[200];

    /// <summary>The "+n" label; the usual range is made once.</summary>
    public static string Label(int gain)
    {
        if ((uint)gain >= Labels.Length) return "+" + gain;
        return Labels[gain] ??= "+" + gain;
    }

    /// <summary>Shows <paramref name="gain"/> over the world point <paramref name="world"/> of the play area.</summary>
    public void Show(int gain, Vector3 world)
    {
        if (texts.Length == 0 || gain <= 0) return;
        var camera = Camera.Main;
        if (!Component.Alive(camera) || Transform is not RectTransform root) return;
        var text = texts[next];
        next = (next + 1) % texts.Length;

        // Screen pixels to this layer's layout units.
        var screen = camera.WorldToScreenPoint(world);
        var bounds = root.WorldBounds;
        float scale = root.Rect.Width > 0 ? bounds.Width / root.Rect.Width : 1f;
        var start = new Vector2((screen.X - bounds.X) / scale, (screen.Y - bounds.Y) / scale);

        var rt = (RectTransform)text.Transform;
        rt.DOKill();
        text.DOKill();
        text.GameObject.SetActive(true);
        text.Value = Label(gain);
        text.Color = text.Color.WithAlpha(1f);
        rt.AnchoredPosition = start;
        rt.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        rt.DOScale(Vector3.One, 0.25f).SetEase(Ease.OutBack);
        rt.DOLocalMoveY(rt.LocalPosition.Y + RiseUnits, Seconds).SetEase(Ease.OutCubic);
        text.DOFade(0f, Seconds * 0.45f).SetDelay(Seconds * 0.55f);
    }
}
