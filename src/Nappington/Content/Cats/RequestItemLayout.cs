using System.Numerics;
using Nappington.Cats;
using Nappington.Content;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Cats;

/// <summary>
/// The request bubble: a cream speech bubble with the item in its grade frame and a green tick while the
/// player owns one. Sizes are at scale 1; the cat scales it 3× in the overview and 1.2× in a room.
/// </summary>
public static class RequestItemLayout
{
    public static readonly Template Bubble = new(nameof(RequestItem), Build);

    /// <summary>The bubble's size at scale 1, tail included; its centre sits on the object's origin.</summary>
    public static readonly Vector2 BubbleSize = new(0.84f, 0.96f);
    /// <summary>Above the rooms' furniture and the cats, below the lock windows and the tower's facade.</summary>
    public const int SortingOrder = 17;

    static GameObject Build()
    {
        var root = new GameObject(nameof(RequestItem));
        UiBuild.Picture(root.Transform, "Bubble", "request/bubble", Vector3.Zero, BubbleSize, SortingOrder);
        // The frame and icon sit in the round part above the tail.
        var bg = UiBuild.Picture(root.Transform, "Bg", "common/grade_1", new Vector3(0f, 0.07f, -0.01f), new Vector2(0.58f), SortingOrder + 1);
        var icon = UiBuild.Picture(root.Transform, "Icon", (Sprite?)null, new Vector3(0f, 0.07f, -0.02f), new Vector2(0.46f), SortingOrder + 2);
        var mark = UiBuild.Picture(root.Transform, "HaveMark", "request/have_mark", new Vector3(0.3f, 0.34f, -0.03f), new Vector2(0.28f), SortingOrder + 3);
        mark.GameObject.SetActive(false);
        // Deep towards the camera, so a tap ray meets the bubble before the room behind it.
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(BubbleSize.X, BubbleSize.Y, 1.2f);
            c.Center = new Vector3(0f, 0f, -0.5f);
        });
        root.AddComponent<RequestItem>(r =>
        {
            r.bg = bg;
            r.icon = icon;
            r.isHaveMark = mark.GameObject;
        });
        return root;
    }
}
