namespace Nappington.Engine.Core;

/// <summary>
/// Where the last frame's time went, in milliseconds: the game's logic and physics, handing the drawing to
/// the backend, and finishing the picture and presenting it (with a software renderer most pixels are
/// filled here).
/// </summary>
public readonly record struct FrameTimings(double LogicMs, double DrawMs, double PresentMs)
{
    public double TotalMs => LogicMs + DrawMs + PresentMs;
}
