/*
 * Gathers error lines and figure callbacks during a run and writes them as one indented JSON file.
 * The callbacks run only in Build, in the order they were added, so their figures describe that
 * moment.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Nappington.Engine.Core;

namespace Nappington.App;

/// <summary>The JSON written at exit for automation: where the run ended and what went wrong.</summary>
public sealed class RunReport
{
    readonly List<string> errors = new();
    /// <summary>
    /// Guards errors only; contributors has no lock, so Contribute must not overlap with Build.
    /// </summary>
    readonly object gate = new();
    readonly List<Action<JsonObject>> contributors = new();

    public IReadOnlyList<string> Errors
    {
        // Returns a copy, so callers can walk it while other threads add lines.
        get { lock (gate) return errors.ToArray(); }
    }

    public void AddError(string line)
    {
        lock (gate) errors.Add(line);
    }

    /// <summary>Lets a subsystem add its own figures to the report.</summary>
    public void Contribute(Action<JsonObject> contributor) => contributors.Add(contributor);

    public JsonObject Build(int scene, int frames)
    {
        var json = new JsonObject
        {
            ["scene"] = scene,
            ["frames"] = frames,
            ["errors"] = new JsonArray(Errors.Select(e => (JsonNode)JsonValue.Create(e)).ToArray()),
        };
        foreach (var add in contributors)
        {
            // One failing contributor does not cost the others their figures. The errors array is
            // already filled, so this failure goes to the log only.
            try { add(json); }
            catch (Exception e) { Log.Error($"Report: {e.Message}"); }
        }
        return json;
    }

    public void Write(string path, int scene, int frames)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, Build(scene, frames).ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
