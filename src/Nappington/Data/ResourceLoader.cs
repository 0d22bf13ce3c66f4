using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Data;

/// <summary>Builds asset paths from table names and looks the assets up; a missing asset gives nothing.</summary>
public sealed class ResourceLoader : MonoSingleton<ResourceLoader>
{
    public const string iconFolder = "buildUp/icon/";
    public const string furnitureFolder = "buildUp/furniture/";
    public const string prefabFolder = "buildUp/prefab/";

    public static T? GetResource<T>(string path) where T : class => Runtime.Running.Assets.Load<T>(path);

    public static Sprite? GetIcon(string? icon) => GetResource<Sprite>(iconFolder + icon);

    /// <summary>The icon of a furniture piece by its id; nothing for an unknown piece.</summary>
    public static Sprite? GetFurnitureIcon(int furnitureId)
    {
        var piece = SpecDataManager.GetFurniture(furnitureId);
        return piece == null ? null : GetIcon(piece.resource);
    }

    /// <summary>The records of the table "CSV/" + the record type's name.</summary>
    public static T[] GetTable<T>() => TableLoader.GetTable<T>();
}
