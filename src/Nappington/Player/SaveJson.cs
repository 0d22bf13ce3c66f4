using System.Text.Json;

namespace Nappington.Player;

/// <summary>The JSON form of the stored records: public fields by their own names, in declaration order.</summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        AllowTrailingCommas = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        Converters = { new SaturatingIntConverter() },
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The parsed record, or null for an empty text; throws <see cref="JsonException"/> on a bad one.</summary>
    public static T? Read<T>(string text) where T : class =>
        string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize<T>(text, Options);
}
