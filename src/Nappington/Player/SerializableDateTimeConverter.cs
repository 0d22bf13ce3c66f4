/*
 * Converts a stored time to and from a JSON object, with null and six zeros standing for the same
 * absent time. Read walks the object token by token and decides at the closing brace whether it
 * counts as absent; Write emits the members in a fixed order. Neither checks the calendar, so a
 * month of 13 passes through and is left to IsValid.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nappington.Player;

/// <summary>
/// Writes an absent time as an object of six zeros and reads such an object back as absent, so the stored
/// form always has the six members. Unknown members are skipped; missing ones count as 0.
/// </summary>
public sealed class SerializableDateTimeConverter : JsonConverter<SerializableDateTime>
{
    /// <summary>
    /// Without this the serializer would write a null time as a JSON null itself and not call
    /// Write.
    /// </summary>
    public override bool HandleNull => true;

    public override SerializableDateTime? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a time must be an object");
        var time = new SerializableDateTime();
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject) return time.IsEmpty() ? null : time;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("a time member needs a name");
            string? name = reader.GetString();
            reader.Read();
            if (reader.TokenType != JsonTokenType.Number)
            {
                // Moves past a nested object or array and does nothing on a plain value, so the
                // next loop read lands on a member name or the closing brace.
                reader.Skip();
                continue;
            }
            // 3e1 fails as an int but reads as 30 through the double; a fraction such as 1.5
            // throws, even under an unknown name.
            if (!reader.TryGetInt32(out int value)
                && !(reader.TryGetDouble(out double number) && SaturatingIntConverter.WholeNumber(number, out value)))
                throw new JsonException($"time member {name} is no whole number");
            switch (name)
            {
                case "year": time.year = value; break;
                case "month": time.month = value; break;
                case "day": time.day = value; break;
                case "hour": time.hour = value; break;
                case "minute": time.minute = value; break;
                case "second": time.second = value; break;
            }
        }
        throw new JsonException("a time object is not closed");
    }

    public override void Write(Utf8JsonWriter writer, SerializableDateTime value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("year", value?.year ?? 0);
        writer.WriteNumber("month", value?.month ?? 0);
        writer.WriteNumber("day", value?.day ?? 0);
        writer.WriteNumber("hour", value?.hour ?? 0);
        writer.WriteNumber("minute", value?.minute ?? 0);
        writer.WriteNumber("second", value?.second ?? 0);
        writer.WriteEndObject();
    }
}
