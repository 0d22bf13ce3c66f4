namespace Nappington.Content.Stage;

// CONTRACT
/// <summary>The stage selection popup and its slot, registered with the popup catalogue.</summary>
public static class StageSelectLayout
{
    public static void Register() { }
}
