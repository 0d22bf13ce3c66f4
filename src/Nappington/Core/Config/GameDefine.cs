namespace Nappington.Core;

/// <summary>Application settings: identifiers under which the game is published.</summary>
public static class GameDefine
{
    public static string iosAppID = "undefined";
    public static string gameName = "Nappington";
    public static string bundleName = "com.nappington.hotel";
    /// <summary>Incoming-webhook address of the team chat for test-device events; empty sends nothing. Never log it.</summary>
    public static string appEventJandiURL = "";
    /// <summary>The game server's base address (scheme and host, no trailing slash); empty sends nothing. `--server` sets it.</summary>
    public static string serverURL = "";
    /// <summary>The web page the developer tools' KnifeOut button opens; empty opens nothing.</summary>
    public static string knifeOutURL = "";
    /// <summary>A developer build (`--dev`): the builders add the developer tools. Set at boot.</summary>
    public static bool isDev;
}
