namespace Nappington.Stage;

/// <summary>The stage's pause button, which a guide hides while it talks; hidden, neither it nor the keys pause.</summary>
public interface IStagePauseButton
{
    void ShowPauseButton(bool shown);
}
