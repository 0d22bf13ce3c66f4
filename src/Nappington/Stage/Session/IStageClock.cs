namespace Nappington.Stage;

/// <summary>
/// The stage's clock as a guide may start it. Every stage starts its timer when the count-down ends, except the
/// tutorial stage, which holds it until <see cref="StartGameTimer"/> is called.
/// </summary>
public interface IStageClock
{
    /// <summary>Starts the stage timer (again from the stage's full time, doubled on a double-time start).</summary>
    void StartGameTimer();
}
