using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;

namespace Nappington.Stage;

// CONTRACT
/// <summary>One tile of the heap: a physical body showing the same picture on both faces.</summary>
public sealed class Block : Behaviour
{
    public Rigidbody blockRigidbody;
    public Collider collider;
    public int blockIndex;
    public bool isCat;
    public SpriteRenderer frontSpriteRenderer, backSpriteRenderer;
    public MeshRenderer meshRenderer;

    public Rigidbody GetBlockRigidbody => blockRigidbody;

    public void SetPhysics(bool isPhysics) { }

    public void SetSprite(Sprite sp) { }
}
