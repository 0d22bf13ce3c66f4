namespace Nappington.Core;

/// <summary>Maps a system language code to one of the game's three languages.</summary>
public static class GameLanguage
{
    /// <summary>Japanese and Korean are themselves; every other language plays in English.</summary>
    public static LaguageType FromCode(string code) => code switch
    {
        "ja" => LaguageType.jp,
        "ko" => LaguageType.kor,
        _ => LaguageType.eng,
    };

    public static string Code(LaguageType type) => type switch
    {
        LaguageType.kor => "ko",
        LaguageType.jp => "ja",
        _ => "en",
    };
}
