using Nappington.Cats;
using Nappington.Engine.Core;

namespace Nappington.DevTools;

/// <summary>
/// Developer test keys for the guest cats, read by every cat each frame: keypad 1, 2, 3 set the body states
/// Idle, Move and Sleep; R, Q, W and E play Appear, Brush, Fishing and Eat. Only a developer build (--dev)
/// answers them: R, Q, W and E sit under a player's left hand, and a player's key must never make a cat act.
/// </summary>
public static class CatDevKeys
{
    static readonly (Key Key, CatAnimState State)[] States =
    {
        (Key.Keypad1, CatAnimState.Idle), (Key.Keypad2, CatAnimState.Move), (Key.Keypad3, CatAnimState.Sleep),
    };

    static readonly (Key Key, CatItemTrigger Trigger)[] Triggers =
    {
        (Key.R, CatItemTrigger.Appear), (Key.Q, CatItemTrigger.Brush), (Key.W, CatItemTrigger.Fishing), (Key.E, CatItemTrigger.Eat),
    };

    public static void Apply(Cat cat)
    {
        if (!App.GameBoot.Dev) return;
        foreach (var (key, state) in States)
            if (Keyboard.WasPressed(key)) cat.SetAnimState(state);
        foreach (var (key, trigger) in Triggers)
            if (Keyboard.WasPressed(key)) cat.SetAnimTrigger(trigger);
    }
}
