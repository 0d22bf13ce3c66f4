/*
 * Assembles the sound manager: a root object, three child audio sources and two templates for the
 * music and effect lists. Build only wires these together and returns the manager. The clips are
 * looked up inside the template functions, so that work waits until a list is actually built.
 */
using Nappington.Assets.Sound;
using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Audio;
using Nappington.Engine.Core;

namespace Nappington.Content;

/// <summary>The sound player of the first-start scene: music, effects and count-up sources and the two clip registries.</summary>
public static class SoundPlayer
{
    public static SoundManager Build()
    {
        var root = new GameObject("SoundManager");
        root.AddComponent<DontDestoryObject>();
        var music = Source(root, "BGM");
        var effects = Source(root, "SFX");
        var count = Source(root, "Count");
        var bgmList = new Template("BGMList", () =>
        {
            var go = new GameObject("BGMList");
            go.AddComponent<BGMList>(l => l.listMusicClip = Clips(SoundLibrary.MusicNames));
            return go;
        });
        var sfxList = new Template("SFXList", () =>
        {
            var go = new GameObject("SFXList");
            go.AddComponent<SFXList>(l => l.listSFXClip = Clips(SoundLibrary.EffectNames));
            return go;
        });
        return root.AddComponent<SoundManager>(m =>
        {
            m.AS_BGM = music;
            m.AS_SFX = effects;
            m.AS_Count = count;
            m.BGMListTemplate = bgmList;
            m.SFXListTemplate = sfxList;
        });
    }

    /// <summary>
    /// Each source gets its own child object, so it shares the root's lifetime.
    /// </summary>
    static AudioSource Source(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<AudioSource>();
    }

    /// <summary>
    /// Keeps the order and count of the names, so clip i belongs to name i; whatever the library
    /// returns is added unfiltered.
    /// </summary>
    static List<AudioClip> Clips(IReadOnlyList<string> names)
    {
        var clips = new List<AudioClip>(names.Count);
        foreach (var name in names) clips.Add(SoundLibrary.Get(name));
        return clips;
    }
}
