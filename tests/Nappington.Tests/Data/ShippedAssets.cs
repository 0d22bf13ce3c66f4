namespace Nappington.Tests.Data;

/// <summary>The tables as shipped, copied next to the tests by the game project.</summary>
static class ShippedAssets
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Assets");

    public static string LoadText(string path)
    {
        var file = Path.Combine(Root, path + ".csv");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }
}
