namespace Nappington.Core;

/// <summary>An event's type name with its data. The dispatcher itself passes payloads unwrapped.</summary>
public sealed class EventObject
{
    public EventObject(string type, object data)
    {
        Type = type;
        Data = data;
    }

    public string Type { get; }
    public object Data { get; }
}
