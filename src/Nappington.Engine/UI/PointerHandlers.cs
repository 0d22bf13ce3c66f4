using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

// Pointer events go to the nearest active, enabled behaviour up the hierarchy from the hit object
// that implements the matching interface.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }
/// <summary>Told at press time when this object would receive a drag (scroll views stop gliding here).</summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData data); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }
public interface IDragHandler { void OnDrag(PointerEventData data); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }
public interface IScrollHandler { void OnScroll(PointerEventData data); }

/// <summary>
/// Finds what lies under a screen point outside the UI (world colliders through the camera). The hit
/// object receives the same pointer events as UI objects.
/// </summary>
public interface IWorldRaycaster
{
    bool Raycast(Vector2 screenPoint, out GameObject? hit);
}
