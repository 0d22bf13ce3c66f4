using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>
/// Reads a stored record member by member when the whole does not read: every member that reads is kept, and a
/// member of the wrong type alone takes its repair rule (a text holding a whole number reads as that number, 0 or 1
/// as false or true) or the value the fresh record holds for it, with one log line naming it. Members are matched
/// by their field names, unknown ones skipped, exactly as the whole read does.
/// </summary>
public static class RecordSalvage
{
    /// <summary>
    /// Reads <paramref name="root"/> (an object) into <paramref name="fresh"/>; <paramref name="repaired"/> gets one
    /// entry per member that did not read as written.
    /// </summary>
    public static T Read<T>(JsonElement root, T fresh, string record, List<string> repaired) where T : class
    {
        ReadObject(root, typeof(T), fresh, "", record, repaired);
        return fresh;
    }

    static void ReadObject(JsonElement element, Type type, object target, string path, string record, List<string> repaired)
    {
        foreach (var member in element.EnumerateObject())
        {
            var field = type.GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field == null || field.IsInitOnly || field.IsDefined(typeof(JsonIgnoreAttribute))) continue;
            string name = path.Length == 0 ? member.Name : path + "." + member.Name;
            if (TryMember(member.Value, field.FieldType, name, record, repaired, out var value)) field.SetValue(target, value);
        }
    }

    static bool TryMember(JsonElement value, Type type, string path, string record, List<string> repaired, out object? result)
    {
        if (TryWhole(value, type, out result)) return true;
        if (value.ValueKind == JsonValueKind.Object && IsRecord(type))
        {
            var made = New(type);
            result = made;
            ReadObject(value, type, made, path, record, repaired);
            return true;
        }
        if (value.ValueKind == JsonValueKind.Array && ElementType(type) is { } elementType)
        {
            var items = new List<object?>();
            int i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (TryMember(item, elementType, $"{path}[{i}]", record, repaired, out var read)) items.Add(read);
                else if (type.IsArray) items.Add(null); // a slot keeps its place; the repair fills it
                i++;
            }
            result = type.IsArray ? ToArray(items, elementType) : ToList(items, elementType);
            return true;
        }
        if (TryRule(value, type, out result))
        {
            Note(repaired, record, path, $"{Describe(value)} read as {result}");
            return true;
        }
        Note(repaired, record, path, $"{Describe(value)} is no {TypeName(type)}, kept the new record's value");
        result = null;
        return false;
    }

    static bool TryWhole(JsonElement value, Type type, out object? result)
    {
        try
        {
            result = value.Deserialize(type, SaveJson.Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            result = null;
            return false;
        }
    }

    /// <summary>The repair rules of a wrong-typed leaf: only readings that cannot change what the text meant.</summary>
    static bool TryRule(JsonElement value, Type type, out object? result)
    {
        result = null;
        if (type == typeof(int) && value.ValueKind == JsonValueKind.String
            && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
            && SaturatingIntConverter.WholeNumber(number, out int whole))
        {
            result = whole;
            return true;
        }
        if (type == typeof(bool) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int flag) && flag is 0 or 1)
        {
            result = flag == 1;
            return true;
        }
        if (type == typeof(bool) && value.ValueKind == JsonValueKind.String && bool.TryParse(value.GetString(), out bool text))
        {
            result = text;
            return true;
        }
        return false;
    }

    static void Note(List<string> repaired, string record, string path, string what)
    {
        repaired.Add(path);
        Log.Info($"{record}: member {path} {what}");
    }

    static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !type.IsArray && !type.IsGenericType
        && type.GetCustomAttribute<JsonConverterAttribute>() == null && type.GetConstructor(Type.EmptyTypes) != null;

    static Type? ElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    // A record or list type always has a parameterless constructor, so this never throws for the types read here.
    static object New(Type type) => Activator.CreateInstance(type) ?? throw new InvalidOperationException($"{type} cannot be made");

    static Array ToArray(List<object?> items, Type elementType)
    {
        var array = Array.CreateInstance(elementType, items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        return array;
    }

    static object ToList(List<object?> items, Type elementType)
    {
        var list = (System.Collections.IList)New(typeof(List<>).MakeGenericType(elementType));
        foreach (var item in items) list.Add(item);
        return list;
    }

    static string Describe(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }

    static string TypeName(Type type) =>
        type == typeof(int) ? "whole number" : type == typeof(bool) ? "true or false" : type == typeof(string) ? "text"
        : ElementType(type) != null ? "list" : type == typeof(SerializableDateTime) ? "time" : "object";
}
