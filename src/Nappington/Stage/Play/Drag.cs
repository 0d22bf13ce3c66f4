using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The play area's input surface: lifts a tile under the finger, carries it, throws it on release.</summary>
public sealed class Drag : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string PLANE = "Plane";
    public const string GOAL = "Goal";
    public Block curBlock;
    public Vector3 worldPos;
    public float height = -3f;
    public Goal goal;
    public Vector2 deltal;
    public float addForce = 5f;
    public float zForce = -5f;
    public float limitForce = 40f;

    public void OnPointerDown(PointerEventData data) { }
    public void OnPointerUp(PointerEventData data) { }
    public void OnBeginDrag(PointerEventData data) { }
    public void OnDrag(PointerEventData data) { }
    public void OnEndDrag(PointerEventData data) { }
}
