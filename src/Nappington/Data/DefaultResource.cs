using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Data;

/// <summary>The shared icons not looked up by path: goods, item grade frames and furniture type icons.</summary>
public sealed class DefaultResource : Behaviour
{
    static DefaultResource? shared;

    /// <summary>The set of the default UI layer (the first one made that is still there); none before it.</summary>
    public static DefaultResource? GetDefaultResource => Alive(shared) ? shared : null;

    // Set by the scene builder; a picture whose file is missing stays empty.
    public Sprite? heartIcon;
    public Sprite? coinIcon;
    public Sprite? jewelIcon;
    /// <summary>Index = item grade − 1.</summary>
    public Sprite?[] itemGradeBox = Array.Empty<Sprite?>();
    /// <summary>0 wall objects (types 1, 3), 1 wall (2), 2 floor objects (4, 6), 3 rug (5), 4 floor (7).</summary>
    public Sprite?[] furnitureTypeIcon = Array.Empty<Sprite?>();
    public Color[] gradeColor = Array.Empty<Color>();

    protected override void Awake()
    {
        if (GetDefaultResource == null) shared = this;
    }

    public Sprite? GetGoodsIcon(UserGoodsType type) => type switch
    {
        UserGoodsType.Heart => heartIcon,
        UserGoodsType.Coin => coinIcon,
        UserGoodsType.Jewel => jewelIcon,
        _ => null,
    };

    public Sprite? GetItemGradeBox(int itemGrade)
    {
        int index = itemGrade - 1;
        return index >= 0 && index < itemGradeBox.Length ? itemGradeBox[index] : null;
    }

    /// <summary>The type icon of a furniture piece by its id; nothing for an unknown piece.</summary>
    public Sprite? GetFurnitureType(int furnitureId)
    {
        var piece = SpecDataManager.GetFurniture(furnitureId);
        return piece == null ? null : GetFurnitureTypeBySlotType(piece.slot_type);
    }

    /// <summary>The type icon for a furniture slot type; nothing for other types.</summary>
    public Sprite? GetFurnitureTypeBySlotType(int slotType)
    {
        int index = slotType switch
        {
            1 or 3 => 0,
            2 => 1,
            4 or 6 => 2,
            5 => 3,
            7 => 4,
            _ => -1,
        };
        return index >= 0 && index < furnitureTypeIcon.Length ? furnitureTypeIcon[index] : null;
    }
}
