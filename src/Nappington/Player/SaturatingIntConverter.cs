using System.Text.Json;
using System.Text.Json.Serialization;

namespace Nappington.Player;

/// <summary>
/// Reads a whole JSON number in any of its forms (3000, 3000.0, 3e3) as that number, and one too large for an int
/// as the nearest int, so one overgrown count cannot make the whole record unreadable; the repair then brings it
/// into range. Fractions and texts stay errors.
/// </summary>
public sealed class SaturatingIntConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"expected a number, found {reader.TokenType}");
        if (reader.TryGetInt32(out int value)) return value;
        if (reader.TryGetDouble(out double number) && WholeNumber(number, out value)) return value;
        throw new JsonException("expected a whole number");
    }

    /// <summary>The int a whole number stands for, saturated at the int range; false for a fraction or no number.</summary>
    public static bool WholeNumber(double number, out int value)
    {
        value = 0;
        if (!double.IsFinite(number) || Math.Floor(number) != number) return false;
        value = number >= int.MaxValue ? int.MaxValue : number <= int.MinValue ? int.MinValue : (int)number;
        return true;
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
