using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

/// <summary>
/// A clickable control: tints its target graphic for normal, pressed and disabled, shrinks slightly
/// while held, and raises <see cref="OnClick"/> when a press is released over it.
/// </summary>
public class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    Color currentTint = Color.White, fadeFrom = Color.White, fadeTo = Color.White;
    float fadeTime = -1f;
    bool held;
    float pressAmount;
    float appliedScale = 1f;
    Vector3 lastWrittenScale;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic the colour transition tints; defaults to the graphic on this object.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Seconds a tint change takes (unscaled time).</summary>
    public float FadeDuration { get; set; } = 0.1f;
    /// <summary>Scale while held; 1 turns the press scale off.</summary>
    public float PressScale { get; set; } = 0.95f;

    public UIEvent OnClick { get; } = new();

    /// <summary>After any button's own listeners ran: one place for what every click shares (its sound).</summary>
    public static event Action<Button>? AnyClicked;

    /// <summary>True while the pointer holds this button down.</summary>
    public bool IsPressed => held;

    /// <summary>Interactable, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        currentTint = fadeTo = TargetTint();
        fadeTime = -1f;
        ApplyTint();
    }

    protected internal override void OnDisable()
    {
        held = false;
        pressAmount = 0f;
        ApplyScale();
        currentTint = Color.White;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable()) held = true;
    }

    public virtual void OnPointerUp(PointerEventData data) => held = false;

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
        AnyClicked?.Invoke(this);
    }

    Color TargetTint() => !IsInteractable() ? DisabledColor : held ? PressedColor : NormalColor;

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var target = TargetTint();
        if (target != fadeTo)
        {
            fadeFrom = currentTint;
            fadeTo = target;
            fadeTime = 0f;
        }
        if (fadeTime >= 0f)
        {
            fadeTime += dt;
            float k = FadeDuration <= 0f ? 1f : MathF.Min(1f, fadeTime / FadeDuration);
            currentTint = Color.Lerp(fadeFrom, fadeTo, k);
            if (k >= 1f) fadeTime = -1f;
            ApplyTint();
        }

        float goal = held ? 1f : 0f;
        if (pressAmount != goal)
        {
            pressAmount = MathUtil.MoveTowards(pressAmount, goal, dt / 0.06f);
            ApplyScale();
        }
    }

    void ApplyTint()
    {
        if (Component.Alive(TargetGraphic)) TargetGraphic.transitionTint = currentTint;
    }

    // The press scale multiplies whatever scale the object has, and steps back if something else
    // (a tween) wrote the scale since.
    void ApplyScale()
    {
        var s = Transform.LocalScale;
        if (s != lastWrittenScale) appliedScale = 1f;
        float factor = MathUtil.Lerp(1f, PressScale, pressAmount);
        if (factor == appliedScale || appliedScale == 0f) return;
        s *= new Vector3(factor / appliedScale, factor / appliedScale, 1f);
        Transform.LocalScale = s;
        lastWrittenScale = s;
        appliedScale = factor;
    }
}
