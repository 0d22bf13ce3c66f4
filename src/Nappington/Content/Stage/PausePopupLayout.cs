namespace Nappington.Content.Stage;

// CONTRACT
/// <summary>The pause popup's layout, registered with the popup catalogue.</summary>
public static class PausePopupLayout
{
    public static void Register() { }
}
