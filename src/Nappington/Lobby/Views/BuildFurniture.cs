using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Player;

namespace Nappington.Lobby;

/// <summary>
/// One furniture slot of a room: a picture on the slot itself, or, for wall and floor coverings, a copy of
/// the covering's model under the slot.
/// </summary>
public sealed class BuildFurniture : Behaviour
{
    public const float PopDuration = 0.25f;
    public const float DropDuration = 0.5f;
    /// <summary>How far above its place a floor object starts its drop.</summary>
    public const float DropHeight = 2f;

    public int slotId;
    /// <summary>The slot's picture; its own when the builder gives none.</summary>
    public SpriteRenderer? spriteRenderer;
    /// <summary>The covering's model while one is shown.</summary>
    public GameObject? furnitureObj;
    public Vector3 originPos;
    /// <summary>World size of a picture relative to its own: pictures are drawn at the room's scale (set with the scene).</summary>
    public float pictureScale = 1f;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        originPos = Transform.LocalPosition;
    }

    public void SetSlotIndex(int _furnitureType) => slotId = _furnitureType;

    /// <summary>Shows a piece; an empty record keeps whatever the slot shows.</summary>
    public void SetFurniture(FurnitureInfo? furnitureInfo, bool isTween)
    {
        if (furnitureInfo == null || furnitureInfo.furnitureSpecId == 0) return;
        if (furnitureObj != null)
        {
            GameObject.Destroy(furnitureObj);
            furnitureObj = null;
        }
        var row = SpecDataManager.GetFurniture(furnitureInfo.furnitureSpecId);
        if (row == null) return;
        if (GameConfig.IsTemplateFurniture(row.slot_type))
        {
            var model = ResourceLoader.GetResource<Template>(ResourceLoader.prefabFolder + row.resource);
            if (model != null)
            {
                furnitureObj = model.Instantiate(Transform);
                furnitureObj.Transform.LocalPosition = Vector3.Zero;
            }
        }
        else if (spriteRenderer != null)
        {
            var sprite = ResourceLoader.GetResource<Sprite>(ResourceLoader.furnitureFolder + row.resource);
            spriteRenderer.Sprite = sprite;
            spriteRenderer.DrawSize = sprite == null ? null : sprite.WorldSize * pictureScale;
        }
        if (!isTween) return;
        switch (GameConfig.GetFurnitureSlotType(furnitureInfo.furnitureSlotId + 1))
        {
            case GameConfig.FURNITUR_SLOT_FLOOROBJ_L:
                Drop();
                break;
            default:
                ScaleTween();
                break;
        }
    }

    /// <summary>Pops in from nothing.</summary>
    public void ScaleTween()
    {
        Transform.DOKill();
        Transform.LocalPosition = originPos;
        Transform.LocalScale = Vector3.Zero;
        Transform.DOScale(Vector3.One, PopDuration).SetEase(Ease.OutBack);
    }

    /// <summary>Drops onto its place from above, as a piece set down.</summary>
    void Drop()
    {
        Transform.DOKill();
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = originPos;
        Transform.DOLocalMoveY(originPos.Y, DropDuration).From(originPos.Y + DropHeight).SetEase(Ease.OutBack);
    }
}
