using Nappington.Cats;
using Nappington.Engine.Core;

namespace Nappington.DevTools;

/// <summary>
/// Developer test keys for the guest cats of the scene: keypad 1, 2, 3 set the body states Idle, Move and
/// Sleep; R, Q, W and E play Appear, Brush, Fishing and Eat. Only a developer build (--dev) adds this to the
/// lobby: R, Q, W and E sit under a player's left hand, and a player's key must never make a cat act.
/// </summary>
public sealed class CatDevKeys : Behaviour
{
    static readonly (Key Key, CatAnimState State)[] States =
    {
        (Key.Keypad1, CatAnimState.Idle), (Key.Keypad2, CatAnimState.Move), (Key.Keypad3, CatAnimState.Sleep),
    };

    static readonly (Key Key, CatItemTrigger Trigger)[] Triggers =
    {
        (Key.R, CatItemTrigger.Appear), (Key.Q, CatItemTrigger.Brush), (Key.W, CatItemTrigger.Fishing), (Key.E, CatItemTrigger.Eat),
    };

    readonly List<Cat> cats = new();

    protected override void Update()
    {
        if (!AnyPressed()) return;
        FindCats();
        // As the cats' own frames would: a cat that is switched off does not answer.
        foreach (var cat in cats)
            if (cat.IsActiveAndEnabled) Apply(cat);
    }

    static bool AnyPressed()
    {
        foreach (var (key, _) in States)
            if (Keyboard.WasPressed(key)) return true;
        foreach (var (key, _) in Triggers)
            if (Keyboard.WasPressed(key)) return true;
        return false;
    }

    void FindCats()
    {
        cats.Clear();
        var scene = Runtime.Running.Scenes.ActiveScene;
        if (scene == null) return;
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(false, cats);
    }

    static void Apply(Cat cat)
    {
        foreach (var (key, state) in States)
            if (Keyboard.WasPressed(key)) cat.SetAnimState(state);
        foreach (var (key, trigger) in Triggers)
            if (Keyboard.WasPressed(key)) cat.SetAnimTrigger(trigger);
    }
}
