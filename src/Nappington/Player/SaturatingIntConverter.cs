using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nappington.Player;

/// <summary>
/// Reads a whole JSON number too large for an int as the nearest int, so one overgrown count cannot make the
/// whole record unreadable; the repair then brings it into range. Fractions and texts stay errors.
/// </summary>
public sealed class SaturatingIntConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"expected a number, found {reader.TokenType}");
        if (reader.TryGetInt32(out int value)) return value;
        if (reader.TryGetDouble(out double big) && double.IsFinite(big) && Math.Floor(big) == big)
            return big >= 0 ? int.MaxValue : int.MinValue;
        throw new JsonException("expected a whole number");
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
