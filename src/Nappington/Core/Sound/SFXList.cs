/*
 * Builds the effect lookup from the clip list on waking; a key without a clip gives null, which
 * SoundManager treats as nothing to play.
 */
using Nappington.Engine.Audio;

namespace Nappington.Core;

/// <summary>The effect clips by name.</summary>
public sealed class SFXList : MonoSingleton<SFXList>
{
    public List<AudioClip> listSFXClip = new();
    public readonly Dictionary<E_SFX, AudioClip> dicSFXList = new();

    protected override void Awake()
    {
        base.Awake();
        ClipRegistry.Fill(listSFXClip, dicSFXList, nameof(SFXList));
    }

    public AudioClip? GetSFX(E_SFX type) => dicSFXList.GetValueOrDefault(type);
}
