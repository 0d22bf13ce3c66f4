using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>The one check of a part's required collaborators, made when it wakes.</summary>
public static class Wiring
{
    /// <summary>
    /// Logs each unset (or destroyed) collaborator by name as an error and answers whether all were set. Parts call
    /// it once from Awake, so a scene built without one says so there instead of doing nothing on every use.
    /// </summary>
    public static bool Check(Behaviour owner, params (string name, object? part)[] parts)
    {
        bool all = true;
        foreach (var (name, part) in parts)
        {
            if (part is not null && (part is not Component c || Component.Alive(c))) continue;
            Log.Error(owner.GetType().Name + " is missing its " + name);
            all = false;
        }
        return all;
    }
}
