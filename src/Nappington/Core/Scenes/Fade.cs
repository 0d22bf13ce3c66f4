using System.Collections;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Routines;
using Nappington.Engine.UI;

namespace Nappington.Core;

/// <summary>
/// The full-screen curtain of scene changes. While it is shown it sits in front of its canvas and
/// catches every pointer event, so nothing behind it can be touched. Only one fade runs at a time.
/// </summary>
public sealed class Fade : Behaviour
{
    // Made on waking when the scene gave none.
    public Image _fadeImg = null!;
    public Canvas? _canvas;
    public Color _fadeColor = Color.Black;
    public float fadeTime = 0.5f;
    Routine? running;
    RectTransform? rect;
    Action<Scene> onSceneLoaded = null!; // made on waking

    protected override void Awake()
    {
        if (_fadeImg == null)
        {
            _fadeImg = GameObject.AddComponent<Image>();
            _fadeImg.Sprite = new Sprite("fade", BlackPixel);
            _fadeImg.Color = new Color(1, 1, 1, 0);
        }
        _canvas ??= GetComponentInParent<Canvas>();
        onSceneLoaded = static _ => { };
        Runtime.Running.Scenes.SceneLoaded += onSceneLoaded;
    }

    protected override void OnDestroy() => Runtime.Running.Scenes.SceneLoaded -= onSceneLoaded;

    static Texture? blackPixel;
    static Texture BlackPixel => blackPixel ??= new Texture("black", 1, 1, new byte[] { 0, 0, 0, 255 });

    /// <summary>The curtain's rectangle (its object is always a UI object).</summary>
    public RectTransform GetRect => rect ??= (RectTransform)Transform;

    public void OnFade(Action callback)
    {
        BringToFront();
        StartFade(0f, 1f, fadeTime, callback);
    }

    public void OffFade(Action callback)
    {
        BringToFront();
        StartFade(1f, 0f, fadeTime, callback);
    }

    public void ChangeScene(int level) => OnFade(() => Runtime.Running.Scenes.LoadScene(level));

    public void ImmediateFade()
    {
        BringToFront();
        _fadeImg.Color = _fadeColor with { A = 1f };
    }

    public void StartFade(float fromAlpha, float toAlpha, float duration, Action callback)
    {
        // A replaced fade never reaches its callback, so work passed to it, such as a scene load,
        // does not happen.
        if (running != null) StopCoroutine(running);
        running = StartCoroutine(FadeRoutine(fromAlpha, toAlpha, duration, callback));
    }

    void BringToFront()
    {
        Transform.SetAsLastSibling();
        _fadeImg.RaycastTarget = true;
    }

    IEnumerator FadeRoutine(float fromAlpha, float toAlpha, float duration, Action callback)
    {
        // With the default 0.5 s, speed is 2: a first frame of 0.1 s brings lerp to 0.2, and
        // OffFade shows alpha 0.8.
        float lerp = 0f, speed = 1f / duration;
        while (true)
        {
            lerp += Time.DeltaTime * speed;
            float alpha = fromAlpha + (toAlpha - fromAlpha) * MathF.Min(lerp, 1f);
            _fadeImg.Color = _fadeColor with { A = alpha };
            yield return null;
            // Tested after the yield, so the final alpha stays up for a frame before the callback
            // runs.
            if (lerp >= 1f)
            {
                // Cleared before the callback, which may start another fade; clearing afterwards
                // would lose the new fade's handle.
                running = null;
                callback?.Invoke();
                yield break;
            }
        }
    }
}
