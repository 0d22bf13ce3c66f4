using System.Globalization;
using System.Text.Json.Serialization;

namespace Nappington.Services;

/// <summary>The chat webhook's message: a body line, a colour bar and title/description pairs.</summary>
public sealed class JandiAppEvent
{
    [JsonPropertyName("body"), JsonPropertyOrder(0)]
    public string Body { get; set; } = "";

    [JsonPropertyName("connectColor"), JsonPropertyOrder(1)]
    public string ConnectColor { get; set; } = "";

    [JsonPropertyName("connectInfo"), JsonPropertyOrder(2)]
    public List<JandiConnectInfo> ConnectInfo { get; set; } = new();
}

/// <summary>One title/description pair of a webhook message.</summary>
public sealed class JandiConnectInfo
{
    [JsonPropertyName("description"), JsonPropertyOrder(0)]
    public string Description { get; set; } = "";

    [JsonPropertyName("title"), JsonPropertyOrder(1)]
    public string Title { get; set; } = "";

    public JandiConnectInfo() { }

    /// <summary>The value is stored as its text form ("null" for none).</summary>
    public JandiConnectInfo(string title, object? value)
    {
        Title = title ?? "";
        Description = value == null ? "null" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }
}
