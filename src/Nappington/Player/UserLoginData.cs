using System.Globalization;
using System.Text.Json.Serialization;

namespace Nappington.Player;

/// <summary>Registration and access times (local, as text) and application versions.</summary>
public sealed class UserLoginData
{
    /// <summary>One fixed pattern for writing and reading the three times, to the second.</summary>
    public const string TimePattern = "yyyy-MM-dd HH:mm:ss";

    public int loginDayCount;
    public int prevAccessVersion;
    public int lastAccessVersion;
    public string registerTime = "";
    public string prevAccessTime = "";
    public string lastAccessTime = "";

    [JsonIgnore]
    public DateTime RegisterTime
    {
        get => Parse(registerTime);
        set => registerTime = Format(value);
    }

    [JsonIgnore]
    public DateTime PrevAccessTime
    {
        get => Parse(prevAccessTime);
        set => prevAccessTime = Format(value);
    }

    [JsonIgnore]
    public DateTime LastAccessTime
    {
        get => Parse(lastAccessTime);
        set => lastAccessTime = Format(value);
    }

    static string Format(DateTime time) => time.ToString(TimePattern, CultureInfo.InvariantCulture);

    /// <summary>A text that does not parse reads as 1 January of year 1, which is how a missing time shows.</summary>
    static DateTime Parse(string text) =>
        DateTime.TryParseExact(text, TimePattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : DateTime.MinValue;
}
