/*
 * Splits a dotted version into three numbers, packs them into one int and caches each success by
 * its exact text, so a repeat skips the parsing.
 */
using System.Globalization;

namespace Nappington.Player;

/// <summary>Turns "a.b.c" into a × 100000 + b × 100 + c; anything else is 0.</summary>
public static class VersionNumberParser
{
    public static readonly Dictionary<string, int> parsedVersions = new(StringComparer.Ordinal);

    public static int ParseVersionNumber(string versionNumberString)
    {
        if (versionNumberString == null) return 0;
        if (parsedVersions.TryGetValue(versionNumberString, out int known)) return known;
        var parts = versionNumberString.Split('.');
        if (parts.Length < 3) return 0;
        try
        {
            int a = int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture);
            int b = int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture);
            int c = int.Parse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture);
            // "1.2.3" gives 100000 + 200 + 3 = 100203; an overflow throws here and ends as 0.
            int number = checked(a * 100000 + b * 100 + c);
            parsedVersions[versionNumberString] = number;
            return number;
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return 0;
        }
    }
}
