using System.Text.Json;

namespace Nappington.Services.Network;

/// <summary>The server's JSON: public fields by their own names in declaration order, compact, null written as null.</summary>
public static class NetJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        // Answers are data only: nothing in them names a type to build.
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
        MaxDepth = 16,
    };

    public static string Write(ReqPacketBase? packet) =>
        packet == null ? "null" : JsonSerializer.Serialize(packet, packet.GetType(), Options);

    /// <summary>Why a text did not parse, on one line and without quoting the text.</summary>
    public static string Reason(Exception e) => e is JsonException j && j.LineNumber != null
        ? $"bad JSON at line {j.LineNumber + 1}, byte {j.BytePositionInLine + 1}"
        : e.GetType().Name;
}
