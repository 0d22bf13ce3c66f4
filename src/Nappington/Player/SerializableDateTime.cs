using System.Text.Json.Serialization;

namespace Nappington.Player;

/// <summary>
/// A date and time as six whole numbers, to the second; the game stores UTC times in it. In the record an
/// absent time is null and is written as an all-zero object (see <see cref="SerializableDateTimeConverter"/>).
/// </summary>
[JsonConverter(typeof(SerializableDateTimeConverter))]
public sealed class SerializableDateTime
{
    public int year;
    public int month;
    public int day;
    public int hour;
    public int minute;
    public int second;

    public SerializableDateTime() { }

    public SerializableDateTime(DateTime dateTime) => SetDateTime(dateTime);

    public void SetDateTime(DateTime dateTime)
    {
        year = dateTime.Year;
        month = dateTime.Month;
        day = dateTime.Day;
        hour = dateTime.Hour;
        minute = dateTime.Minute;
        second = dateTime.Second;
    }

    public DateTime ToDateTime() => new(year, month, day, hour, minute, second, DateTimeKind.Utc);

    /// <summary>True when the six parts make a real date and time.</summary>
    public bool IsValid()
    {
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1) return false;
        if (day > DateTime.DaysInMonth(year, month)) return false;
        return hour is >= 0 and <= 23 && minute is >= 0 and <= 59 && second is >= 0 and <= 59;
    }

    /// <summary>True when the stored time is at or before the current UTC time.</summary>
    public bool IsNowPass() => (ToDateTime() - GameClock.UtcNow).TotalMilliseconds <= 0;

    public bool IsEmpty() => year == 0 && month == 0 && day == 0 && hour == 0 && minute == 0 && second == 0;

    public override string ToString() => $"{year:D4}-{month:D2}-{day:D2} {hour:D2}:{minute:D2}:{second:D2}";
}
