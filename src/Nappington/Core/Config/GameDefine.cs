namespace Nappington.Core;

/// <summary>Application settings: identifiers under which the game is published.</summary>
public static class GameDefine
{
    public static string iosAppID = "undefined";
    public static string gameName = "Nappington";
    public static string bundleName = "com.nappington.hotel";
}
