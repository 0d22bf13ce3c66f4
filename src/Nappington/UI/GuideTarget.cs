using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.UI;

/// <summary>
/// A control the first-play guide may point at: an id to find it by and the action the control runs, so the guide
/// does what a tap on the control does and nothing more. Set by the layouts; the control knows nothing of the guide.
/// </summary>
public sealed class GuideTarget : Behaviour
{
    /// <summary>None on a target whose id comes from <see cref="idFrom"/>.</summary>
    public string? id;
    /// <summary>Optional: an id that follows what the control shows (a list entry and its piece); wins over <see cref="id"/>.</summary>
    public Func<string>? idFrom;
    /// <summary>What the control runs when tapped.</summary>
    public Action? action;
    /// <summary>Optional: the faces of a tab, lit once chosen and plain before; a copy can be shown as chosen.</summary>
    public GameObject? chosenFace, idleFace;

    public string? Id => idFrom != null ? idFrom() : id;

    /// <summary>A target is made only on a button (<see cref="On"/>), a UI control, so its transform is a rectangle.</summary>
    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>Runs the control's action, as its tap would (without the tap's click sound).</summary>
    public void Run()
    {
        if (action == null) Log.Error("Guide target " + Id + " has no action.");
        else action();
    }

    /// <summary>Marks a button: its action is the button's own click listeners, whatever they are when it runs.</summary>
    public static GuideTarget On(Button button, string? id) =>
        button.GameObject.AddComponent<GuideTarget>(t =>
        {
            t.id = id;
            t.action = button.OnClick.Invoke;
        });

    /// <summary>The first shown target of the active scene with this id, in hierarchy order, or null.</summary>
    public static GuideTarget? Find(string id)
    {
        var roots = Runtime.Running.Scenes.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (!roots[i].ActiveInHierarchy) continue;
            foreach (var target in roots[i].GetComponentsInChildren<GuideTarget>())
                if (target.Id == id) return target;
        }
        return null;
    }
}

/// <summary>The ids of the controls the first-play guide points at.</summary>
public static class GuideIds
{
    public const string StartGame = "StartGame";
    public static string Tab(string kind) => kind + "Tab";
    public static string FurnitureSlot(int order) => "FurnitureSlot" + order;
    public static string Piece(int furnitureId) => "Piece" + furnitureId;
}
