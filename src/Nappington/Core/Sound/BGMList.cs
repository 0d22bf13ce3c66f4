/*
 * Builds the music lookup from the clip list on waking, so later additions to the list are not
 * found; an unknown key gives null.
 */
using Nappington.Engine.Audio;

namespace Nappington.Core;

/// <summary>The music clips by name.</summary>
public sealed class BGMList : MonoSingleton<BGMList>
{
    public List<AudioClip> listMusicClip = new();
    public readonly Dictionary<E_BGM, AudioClip> dicMusicList = new();

    protected override void Awake()
    {
        base.Awake();
        ClipRegistry.Fill(listMusicClip, dicMusicList, nameof(BGMList));
    }

    public AudioClip? GetMusic(E_BGM type) => dicMusicList.GetValueOrDefault(type);
}
