using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Lobby;

/// <summary>
/// The wall and floor coverings as models: a thin flat box over the room's wall or floor area, its face
/// the covering's seamless tile repeated across the area. Registered under the furniture model folder by
/// each covering's resource name.
/// </summary>
public static class CoveringModels
{
    public const string CoveringFolder = "buildUp/covering/";
    const float Thickness = 0.04f;

    public static void Register()
    {
        var rows = SpecDataManager.GetSpecData?.dicFurniture;
        if (rows == null) return;
        var assets = Runtime.Running.Assets;
        foreach (var row in rows.Values)
        {
            if (!GameConfig.IsTemplateFurniture(row.slot_type)) continue;
            // The key is the folder and the name, as BuildFurniture asks for it; a row without a name gets the bare folder.
            var resource = row.resource ?? "";
            bool wall = row.slot_type == GameConfig.FURNITUR_SLOT_WALL;
            assets.RegisterTemplate(ResourceLoader.prefabFolder + resource, new Template(resource, () => Build(resource, wall)));
        }
    }

    static GameObject Build(string resource, bool wall)
    {
        var area = wall ? LobbyLayout.WallArea : LobbyLayout.FloorArea;
        var go = new GameObject(resource);
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Size = new Vector3(area * LobbyLayout.RoomArt, Thickness);
            m.Material = MaterialOf(resource);
        });
        return go;
    }

    // The picture is cached by the asset store; a material per copy costs nothing worth sharing.
    static Material MaterialOf(string resource) =>
        new(resource) { Roundness = 0f, Shading = 0f, Texture = Tiled(resource) };

    /// <summary>The covering drawn over its whole area (the art script repeats the seamless tile there).</summary>
    static Texture? Tiled(string resource)
    {
        var sprite = UiBuild.Sprite(CoveringFolder + resource);
        if (sprite == null) Log.Error($"Lobby: no picture for the covering '{resource}'.");
        return sprite?.Texture;
    }
}
