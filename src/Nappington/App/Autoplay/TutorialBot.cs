using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Tutorial;

namespace Nappington.App.Autoplay;

/// <summary>
/// The bot's part in the first-play tutorial, through the pointer only: it reads each talk a moment and taps it
/// when the talk is what goes on, and otherwise taps where the guide's paw points. While the guide is busy (a
/// scene change, the room zooming in) it waits; the tutorial stage itself is played by the stage bot once the
/// guide has stepped aside.
/// </summary>
public sealed class TutorialBot
{
    /// <summary>Frames a talk is read before the tap, as a player would.</summary>
    const int ReadFrames = 50;
    int reading;
    string? talkSeen;

    /// <summary>The tutorial was completed on this installation and nothing guides any more.</summary>
    public static bool Done => TutorialProgress.Current.Completed && !TutorialManager.IsGuiding;

    /// <summary>Chooses the next touch while the tutorial guides; false when the rest of the bot may play.</summary>
    public bool Think(ref Gesture gesture, ref int wait)
    {
        var guide = TutorialManager.Current;
        if (guide == null) return false;
        var canvas = guide.tutorialCanvas;
        // Stepped aside: in the stage that is the play; in the lobby only a pause between two steps.
        if (canvas == null || !canvas.GameObject.ActiveInHierarchy) return !InStage();

        var talk = guide.talk;
        bool pointing = guide.finger != null && guide.finger.GameObject.ActiveInHierarchy
            && guide.tutorialBtn != null && guide.tutorialBtn.GameObject.ActiveInHierarchy;
        bool talkGoesOn = talk != null && talk.touchEvent != null && talk.GameObject.ActiveInHierarchy;
        if (!pointing && !talkGoesOn)
        {
            wait = 10;
            return true;
        }
        // Whatever shows now is read first (a new line, or a new spot to tap).
        string seen = (talk?.CurrentKey ?? "") + (pointing ? "+" + guide.tutorialStep : "");
        if (seen != talkSeen)
        {
            talkSeen = seen;
            reading = ReadFrames;
        }
        if (reading > 0)
        {
            wait = reading;
            reading = 0;
            return true;
        }
        if (pointing && guide.finger != null)
        {
            // A copy may still be popping open; the spot is where the paw's tip rests.
            var tip = guide.finger.Position;
            gesture = Gesture.Tap(new Vector2(tip.X, tip.Y));
        }
        else if (talk != null) gesture = Gesture.Tap(Center(talk)); // not pointing: the talk goes on
        talkSeen = null;
        wait = 30;
        return true;
    }

    static bool InStage() => Runtime.Running.Scenes.ActiveScene?.BuildIndex == (int)Core.SceneType.InGame;

    static Vector2 Center(Component c)
    {
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
