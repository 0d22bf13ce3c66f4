using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

/// <summary>
/// Routes the frame's pointer to the topmost target: UI canvases from the highest sorting order down,
/// then the world raycaster. A press goes to the nearest down handler (else click handler) up from the
/// hit; moving past <see cref="DragThreshold"/> starts a drag on the nearest drag handler, which cancels
/// the press's click when it is another object; releasing over the press's click handler clicks.
/// </summary>
public sealed class EventSystem
{
    enum Kind { Down, Up, Click, InitDrag, BeginDrag, Drag, EndDrag, Scroll }

    readonly PointerEventData data = new();
    bool pressed;
    bool enabled = true;
    bool hasPosition;

    public static EventSystem? Current => Runtime.Current?.Events;

    /// <summary>When off, no pointer events are sent; a press in progress is cancelled.</summary>
    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    /// <summary>Distance in screen pixels from the press point before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Asked when no UI is under the pointer.</summary>
    public IWorldRaycaster? WorldRaycaster { get; set; }

    /// <summary>Whether the pointer was over a UI graphic that takes the pointer, as of this frame.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The pointer state handlers last saw.</summary>
    public PointerEventData PointerData => data;

    internal void Process(in PointerInput pointer)
    {
        var ui = Runtime.Running.UIRenderer;
        ui.UpdateLayout();
        if (!enabled || !pointer.Present)
        {
            if (pressed) Cancel();
            IsPointerOverUI = false;
            data.Hit = null;
            hasPosition = false;
            return;
        }

        var pos = pointer.Position;
        var hit = ui.Raycast(pos);
        bool overUI = hit != null;
        if (hit == null && WorldRaycaster != null)
        {
            try
            {
                if (!WorldRaycaster.Raycast(pos, out hit)) hit = null;
            }
            catch (Exception e)
            {
                Log.Error($"World raycast: {e}");
                hit = null;
            }
        }
        IsPointerOverUI = overUI;
        data.Delta = hasPosition ? pos - data.Position : Vector2.Zero;
        data.Position = pos;
        data.Hit = hit;
        data.HitIsUI = overUI;
        data.ScrollDelta = pointer.Wheel;
        hasPosition = true;

        if (pointer.Held && !pressed) Press(hit);
        if (pressed) ProcessDrag();
        if (!pointer.Held && pressed) Release(hit);
        if (pointer.Wheel != 0)
        {
            var target = FindHandler<IScrollHandler>(hit);
            if (target != null) Send(target, Kind.Scroll);
        }
    }

    /// <summary>The UI object under a screen point, or null (for tools and tests).</summary>
    public GameObject? RaycastUI(Vector2 screenPoint)
    {
        var ui = Runtime.Running.UIRenderer;
        ui.UpdateLayout();
        return ui.Raycast(screenPoint);
    }

    void Press(GameObject? hit)
    {
        pressed = true;
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.RawPointerPress = hit;
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        if (data.PointerDrag != null) Send(data.PointerDrag, Kind.InitDrag);
        var down = FindHandler<IPointerDownHandler>(hit);
        data.PointerPress = down ?? FindHandler<IPointerClickHandler>(hit);
        if (down != null) Send(down, Kind.Down);
    }

    void ProcessDrag()
    {
        var drag = data.PointerDrag;
        if (drag == null) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) > DragThreshold)
        {
            data.Dragging = true;
            Send(drag, Kind.BeginDrag);
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                Send(data.PointerPress, Kind.Up);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Dragging && data.Delta != Vector2.Zero && data.PointerDrag != null) Send(data.PointerDrag, Kind.Drag);
    }

    void Release(GameObject? hit)
    {
        var press = data.PointerPress;
        if (press != null) Send(press, Kind.Up);
        var click = FindHandler<IPointerClickHandler>(hit);
        if (press != null && click == press && data.EligibleForClick) Send(click, Kind.Click);
        if (data.Dragging && data.PointerDrag != null) Send(data.PointerDrag, Kind.EndDrag);
        Reset();
    }

    void Cancel()
    {
        if (data.PointerPress != null) Send(data.PointerPress, Kind.Up);
        if (data.Dragging && data.PointerDrag != null) Send(data.PointerDrag, Kind.EndDrag);
        Reset();
    }

    void Reset()
    {
        pressed = false;
        data.IsPressed = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
    }

    internal void OnDestroyed(GameObject go)
    {
        if (data.PointerPress == go) { data.PointerPress = null; data.EligibleForClick = false; }
        if (data.RawPointerPress == go) data.RawPointerPress = null;
        if (data.PointerDrag == go) data.PointerDrag = null;
        if (data.Hit == go) data.Hit = null;
        if (data.CurrentTarget == go) data.CurrentTarget = null;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an active, enabled T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour b && b.IsActiveAndEnabled) return go;
        }
        return null;
    }

    /// <summary>Calls every active, enabled handler of the kind on the object.</summary>
    void Send(GameObject target, Kind kind)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            data.CurrentTarget = target;
            try
            {
                switch (kind)
                {
                    case Kind.Down: (b as IPointerDownHandler)?.OnPointerDown(data); break;
                    case Kind.Up: (b as IPointerUpHandler)?.OnPointerUp(data); break;
                    case Kind.Click: (b as IPointerClickHandler)?.OnPointerClick(data); break;
                    case Kind.InitDrag: (b as IInitializePotentialDragHandler)?.OnInitializePotentialDrag(data); break;
                    case Kind.BeginDrag: (b as IBeginDragHandler)?.OnBeginDrag(data); break;
                    case Kind.Drag: (b as IDragHandler)?.OnDrag(data); break;
                    case Kind.EndDrag: (b as IEndDragHandler)?.OnEndDrag(data); break;
                    case Kind.Scroll: (b as IScrollHandler)?.OnScroll(data); break;
                }
            }
            catch (Exception e) { Log.Error($"{kind} handler {b.GetType().Name} on '{target.Name}': {e}"); }
            if (target.IsDestroyed) break;
        }
        data.CurrentTarget = null;
    }
}
