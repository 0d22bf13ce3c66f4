using Nappington.Core;
using Nappington.Data;

namespace Nappington.Shop;

/// <summary>The text keys that name a furniture piece and the kind of slot it goes in.</summary>
public static class FurnitureTexts
{
    public const string NamePrefix = "furniture_name_";
    public const string SlotTypePrefix = "label_slot_type_";

    public static string NameKey(int furnitureId) => NamePrefix + furnitureId;

    /// <summary>Left and right slots of a kind share one name, as they share one type.</summary>
    public static string SlotTypeKey(int slotType) => SlotTypePrefix + GameConfig.GetFurnitureSlotType(slotType);

    public static string Name(int furnitureId) => LocalizingStringManager.Instance.GetLangValue(NameKey(furnitureId));

    /// <summary>Where the piece goes; empty for a piece the table does not know.</summary>
    public static string SlotType(int furnitureId)
    {
        var piece = SpecDataManager.GetFurniture(furnitureId);
        return piece == null ? "" : LocalizingStringManager.Instance.GetLangValue(SlotTypeKey(piece.slot_type));
    }
}
