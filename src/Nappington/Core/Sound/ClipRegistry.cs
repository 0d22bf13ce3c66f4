/*
 * Fills the lookup maps of BGMList and SFXList, logging each clip it rejects and carrying on with
 * the rest.
 */
using Nappington.Engine.Audio;
using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>Registers clips under the enumeration member their name spells; anything else is a content error.</summary>
internal static class ClipRegistry
{
    public static void Fill<TEnum>(List<AudioClip> clips, Dictionary<TEnum, AudioClip> map, string listName)
        where TEnum : struct, Enum
    {
        foreach (var clip in clips)
        {
            if (clip == null) continue;
            // TryParse also accepts numbers, so a clip named "3" would parse as sfx_cat_match;
            // comparing the spelling rejects it.
            if (!Enum.TryParse<TEnum>(clip.Name, false, out var key) || !Enum.IsDefined(key) || key.ToString() != clip.Name)
            {
                Log.Error($"{listName}: clip '{clip.Name}' names no member of {typeof(TEnum).Name}.");
                continue;
            }
            // The first clip in the list keeps the key.
            if (!map.TryAdd(key, clip)) Log.Error($"{listName}: {key} is named by two clips.");
        }
    }
}
