using System.Globalization;
using System.Text.Json;
using Nappington.Engine.Core;

namespace Nappington.Services;

/// <summary>
/// Our install-attribution layer: remembers the custom user id and, on start, records it with the start
/// time in attribution.json in the data folder. Never throws into the game.
/// </summary>
public static class AttributionSdk
{
    public const string FileName = "attribution.json";

    static readonly object Gate = new();

    public static string CustomUserId { get; private set; } = "";
    public static bool IsStarted { get; private set; }

    public static void SetCustomUserId(string userId)
    {
        lock (Gate) CustomUserId = userId ?? "";
    }

    /// <summary>Records the user id; a failure to write is logged and otherwise ignored.</summary>
    public static void Start()
    {
        string userId;
        lock (Gate)
        {
            IsStarted = true;
            userId = CustomUserId;
        }
        var folder = Application.DataPath;
        if (string.IsNullOrEmpty(folder)) return;
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, FileName);
            var temp = path + ".tmp";
            using (var stream = File.Create(temp))
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                w.WriteString("customUserId", userId);
                w.WriteString("appVersion", Application.Version);
                w.WriteString("startedUtc", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            // Replace whole, so a crash never leaves half a file.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            Log.Error($"Attribution: could not record the start ({e.GetType().Name}: {e.Message}).");
        }
    }
}
