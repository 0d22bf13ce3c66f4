using System.Globalization;
using System.Numerics;
using Nappington.Cats;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Cats.Look;

/// <summary>
/// The cats of a pack side by side on a strip of floor, with a camera framing them, held still in any
/// moment of any state: for the preview tool and the screenshot checks.
/// </summary>
public sealed class CatLineup
{
    public const float CellWidth = 2.0f, CellHeight = 2.2f;
    readonly List<(GameObject Cat, Animator Animator)> cats = new();
    readonly List<GameObject> items = new();
    readonly CatResourcePack pack;

    public int Columns { get; }
    public int Rows { get; }
    public Camera Camera { get; }
    public IReadOnlyList<int> CatIds { get; }

    public CatLineup(CatResourcePack pack, IReadOnlyList<int> catIds, int columns = 5)
    {
        this.pack = pack;
        CatIds = catIds;
        Columns = Math.Max(1, Math.Min(columns, catIds.Count));
        Rows = (catIds.Count + Columns - 1) / Columns;
        var root = new GameObject("Cat lineup").Transform;
        var cameraGo = new GameObject("Camera");
        cameraGo.Transform.SetParent(root, false);
        Camera = cameraGo.AddComponent<Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = Rows * CellHeight / 2f;
        Camera.BackgroundColor = Color.FromHex("#F7DDB8");
        cameraGo.Transform.Position = new Vector3(Columns * CellWidth / 2f, -Rows * CellHeight / 2f, -10);

        var floor = Runtime.Running.Assets.LoadSprite(ResourceLoader.furnitureFolder + "floor_wood_oak");
        for (int i = 0; i < catIds.Count; i++)
        {
            var name = catIds[i].ToString(CultureInfo.InvariantCulture);
            var template = pack.catTemplates.Find(t => t.Name == name);
            if (template == null) continue;
            var place = new GameObject("Place " + name).Transform;
            place.SetParent(root, false);
            place.Position = new Vector3((i % Columns + 0.5f) * CellWidth, -(i / Columns + 1) * CellHeight + 0.35f, 0);
            var ground = new GameObject("Floor").AddComponent<SpriteRenderer>();
            ground.Transform.SetParent(place, false);
            ground.Sprite = floor;
            ground.DrawSize = new Vector2(CellWidth, 0.7f);
            ground.SortingOrder = CatRig.SortingOrder - 10;
            ground.Transform.LocalPosition = new Vector3(0, -0.2f, 1f);
            var cat = template.Instantiate(place);
            var animator = cat.GetComponent<Animator>() ?? throw new InvalidOperationException("The cat template makes no Animator.");
            animator.Speed = 0f;
            cats.Add((cat, animator));
        }
    }

    /// <summary>
    /// Holds every cat at <paramref name="normalizedTime"/> of a state, with an item's animation beside it when named;
    /// with a <paramref name="step"/>, each next cat is that much further on (a film strip of one motion).
    /// </summary>
    public void Pose(string state, float normalizedTime, string? itemResource = null, float step = 0f)
    {
        foreach (var go in items) GameObject.Destroy(go);
        items.Clear();
        int resting = Array.IndexOf(CatAnimNames.RestingStates, state);
        var itemTemplate = itemResource == null ? null : pack.itemTemplates.Find(t => t.Name == itemResource);
        normalizedTime -= step;
        foreach (var (cat, animator) in cats)
        {
            normalizedTime += step;
            animator.SetInteger(CatAnimNames.StateParameter, Math.Max(0, resting));
            animator.Play(state, normalizedTime);
            if (itemTemplate == null) continue;
            var figure = cat.GetComponent<CatFigure>() ?? throw new InvalidOperationException("The cat template makes no CatFigure.");
            var item = itemTemplate.Instantiate(figure.Rig.UseItem);
            var itemAnimator = item.GetComponent<Animator>() ?? throw new InvalidOperationException("The item template makes no Animator.");
            itemAnimator.Speed = 0f;
            itemAnimator.Play(CatTemplates.ItemPlayState, normalizedTime);
            items.Add(item);
        }
    }

    /// <summary>The screen rectangle (pixels, y down from the top-left) of the cell of the cat at <paramref name="index"/>.</summary>
    public (int X, int Y, int Width, int Height) CellPixels(int index, int screenWidth, int screenHeight)
    {
        float w = screenWidth / (float)Columns, h = screenHeight / (float)Rows;
        return ((int)(index % Columns * w), (int)(index / Columns * h), (int)w, (int)h);
    }
}
