using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

public enum PointerButton { Left }

/// <summary>The pointer's state as handlers see it. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that took the press (its down or click handler), null once cancelled.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object hit when the press began.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    /// <summary>The object that would take (or is taking) a drag.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>What lies under the pointer this frame (UI or world), before looking for handlers.</summary>
    public GameObject? Hit { get; internal set; }
    /// <summary>The object whose handler is running now.</summary>
    public GameObject? CurrentTarget { get; internal set; }
    public bool HitIsUI { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once a drag went elsewhere: releasing then does not click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>Mouse wheel this frame (positive = away from the user).</summary>
    public float ScrollDelta { get; internal set; }
    public PointerButton Button => PointerButton.Left;
}
