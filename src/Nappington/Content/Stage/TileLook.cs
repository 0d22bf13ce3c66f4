using Nappington.Core;
using System.Numerics;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>The stage's tiles: their pastel materials, their pictures and the tile template.</summary>
public static class TileLook
{
    /// <summary>A tile's box in world units: square face, thin (thicker tiles end up standing on edge in the heap).</summary>
    public static readonly Vector3 TileSize = new(0.9f, 0.9f, 0.24f);
    /// <summary>Picture size on each face.</summary>
    public const float PictureSize = 0.74f;
    public const int CatCount = GameConfig.STAGE_CAT_KINDS;
    public const int ObjCount = GameConfig.STAGE_OBJ_KINDS;

    // Soft pastels, one per kind, far enough apart in hue to tell neighbours in the heap apart.
    static readonly string[] CatColors =
    {
        "#FFD3D3", "#FFE0BD", "#FFF0B3", "#DDF0C2", "#C4EBD7", "#C2E4F2",
        "#CDD6F7", "#E0D0F5", "#F6CDE8", "#EFD9C4", "#CFEDEA", "#F2E6CF",
    };
    static readonly string[] ObjColors =
    {
        "#F6B9BE", "#F9CE98", "#EEDD8A", "#B5DDA6", "#9ED6C6", "#A2CBE8", "#BDB1EA", "#E8B0D2",
    };

    public static Material[] CatMaterials() => Materials("Tile cat", CatColors);
    public static Material[] ObjMaterials() => Materials("Tile object", ObjColors);

    static Material[] Materials(string name, string[] colors)
    {
        var list = new Material[colors.Length];
        for (int i = 0; i < colors.Length; i++)
            list[i] = new Material($"{name} {i + 1}") { Color = Color.FromHex(colors[i]), Roundness = 0.22f, Shading = 0.8f };
        return list;
    }

    /// <summary>The numbered pictures; a missing file leaves its place empty.</summary>
    public static Sprite?[] Pictures(string folder, string prefix, int count)
    {
        var list = new Sprite?[count];
        for (int i = 0; i < count; i++)
        {
            var sp = UiBuild.Sprite($"{folder}/{prefix}_{i + 1:00}");
            // Drawn well below their raster size in the heap.
            if (sp?.Texture != null) sp.Texture.Mipmaps = true;
            list[i] = sp;
        }
        return list;
    }

    /// <summary>Every picture, material and the template the spawner needs.</summary>
    public static InGameResource Resource()
    {
        var all = AtlasPictures();
        return new InGameResource
        {
            coinMaterial = CatMaterials(),
            objMaterial = ObjMaterials(),
            catSprites = all[..CatCount],
            objSprites = all[CatCount..],
            blockTemplate = Template,
        };
    }

    static Sprite?[]? atlasSources;
    static Sprite[]? atlasPictures;

    /// <summary>
    /// The cat pictures then the object pictures, all in one atlas so the heap draws its faces in one batch.
    /// Packed once per set of loaded pictures (the asset store keeps them), not per stage.
    /// </summary>
    static Sprite[] AtlasPictures()
    {
        var sources = Pictures("stage/cat", "cat", CatCount).Concat(Pictures("stage/obj", "obj", ObjCount)).ToArray();
        if (atlasSources == null || atlasPictures == null || !sources.SequenceEqual(atlasSources))
        {
            atlasSources = sources;
            atlasPictures = TextureAtlas.Pack("Tile pictures", sources);
        }
        return atlasPictures;
    }

    static Template? template;
    /// <summary>One tile, built inactive so that its body joins the world only when it is released.</summary>
    public static Template Template => template ??= new Template("Block", BuildTile);

    static GameObject BuildTile()
    {
        var go = new GameObject("Block") { Layer = Drag.BLOCK };
        go.SetActive(false);
        var mesh = go.AddComponent<MeshRenderer>(m => m.Size = TileSize);
        var front = Face(go, "Front", -1f);
        var back = Face(go, "Back", 1f);
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = TileSize;
            c.Friction = 0.25f;
            c.Restitution = 0f;
        });
        go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 1f;
            r.LinearDamping = 0.4f;
            r.AngularDamping = 0.8f;
            // A heap the bot or a punch disturbs is one island: let it rest again quickly.
            r.SleepTime = 0.2f;
            r.SleepVelocity = 1.5f;
        });
        go.AddComponent<Block>(b =>
        {
            b.meshRenderer = mesh;
            b.frontSpriteRenderer = front;
            b.backSpriteRenderer = back;
        });
        return go;
    }

    /// <summary>A picture on one face of a tile (side −1 faces the camera).</summary>
    public static SpriteRenderer Face(GameObject tile, string name, float side)
    {
        var go = new GameObject(name) { Layer = Drag.BLOCK };
        go.Transform.SetParent(tile.Transform, false);
        // Just off the face so the picture never flickers into the box; the back one faces away.
        go.Transform.LocalPosition = new Vector3(0f, 0f, side * (TileSize.Z * 0.5f + 0.004f));
        if (side > 0) go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.DrawSize = new Vector2(PictureSize);
        // The face turned away is hidden behind the box.
        sr.OneSided = true;
        return sr;
    }
}
