namespace Nappington.Content.Stage;

// CONTRACT
/// <summary>The result popup's layout, registered with the popup catalogue.</summary>
public static class ResultPopupLayout
{
    public static void Register() { }
}
