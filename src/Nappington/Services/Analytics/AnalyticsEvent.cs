using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Nappington.Services;

/// <summary>One logged event: name, optional value to sum, parameters in the order they were added, UTC time.</summary>
public sealed class AnalyticsEvent
{
    // Player-facing texts stay readable in the file; quotes, backslashes and control characters are still escaped.
    static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string Name { get; }
    public float? ValueToSum { get; }
    public IReadOnlyList<KeyValuePair<string, object>> Parameters { get; }
    public DateTime TimeUtc { get; }

    public AnalyticsEvent(string name, float? valueToSum, IEnumerable<KeyValuePair<string, object>> parameters, DateTime timeUtc)
    {
        Name = name ?? "";
        ValueToSum = valueToSum;
        Parameters = parameters == null ? Array.Empty<KeyValuePair<string, object>>() : parameters.ToArray();
        TimeUtc = timeUtc;
    }

    /// <summary>The parameter's value, or null when the event has no such key.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (var p in Parameters)
                if (p.Key == key) return p.Value;
            return null;
        }
    }

    /// <summary>
    /// One line of compact JSON: {"name":…,"value":…,"parameters":{…},"time":"…Z"}, parameters in order,
    /// integers and booleans as JSON numbers and booleans, anything else as text.
    /// </summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer, LineOptions))
        {
            w.WriteStartObject();
            w.WriteString("name", Name);
            if (ValueToSum is float v && float.IsFinite(v)) w.WriteNumber("value", v);
            else w.WriteNull("value");
            w.WriteStartObject("parameters");
            foreach (var p in Parameters)
            {
                switch (p.Value)
                {
                    case null: w.WriteNull(p.Key); break;
                    case bool b: w.WriteBoolean(p.Key, b); break;
                    case int i: w.WriteNumber(p.Key, i); break;
                    case long l: w.WriteNumber(p.Key, l); break;
                    case float f when float.IsFinite(f): w.WriteNumber(p.Key, f); break;
                    case double d when double.IsFinite(d): w.WriteNumber(p.Key, d); break;
                    case string s: w.WriteString(p.Key, s); break;
                    default: w.WriteString(p.Key, Convert.ToString(p.Value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteString("time", TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
