using System.Collections.Concurrent;
using Nappington.Engine.Audio;

namespace Nappington.Assets.Sound;

/// <summary>
/// Every sound of the game, made in code: two looping music tracks and the effects, named exactly as
/// the game's sound enumerations. Synthesis is deterministic; <see cref="Get"/> keeps one copy of each.
/// Clips are deferred: a sound is synthesised when its samples are first needed (playing it on a device,
/// reading it) or when <see cref="PrepareAll"/> has workers make them; the music's length is known before.
/// </summary>
public static class SoundLibrary
{
    public const string LobbyMusic = "bgm_lobby_nappington";
    public const string StageMusic = "bgm_in_nappington";

    static readonly Dictionary<string, Func<AudioClip>> Makers = new(StringComparer.Ordinal)
    {
        [LobbyMusic] = () => AudioClip.Deferred(LobbyMusic, Sound.LobbyMusic.Render, Sound.LobbyMusic.SampleRate, 2, Sound.LobbyMusic.Frames),
        [StageMusic] = () => AudioClip.Deferred(StageMusic, Sound.StageMusic.Render, Sound.StageMusic.SampleRate, 2, Sound.StageMusic.Frames),
        ["PCT_common_click"] = () => Effect("PCT_common_click", UiEffects.PopupClick),
        ["sfx_cat_eating"] = () => Effect("sfx_cat_eating", CatEffects.Eating),
        ["sfx_cat_jumping"] = () => Effect("sfx_cat_jumping", CatEffects.Jumping),
        ["sfx_cat_match"] = () => Effect("sfx_cat_match", CatEffects.Match),
        ["sfx_cat_mismatch"] = () => Effect("sfx_cat_mismatch", CatEffects.Mismatch),
        ["sfx_cat_sleeping"] = () => Effect("sfx_cat_sleeping", CatEffects.Sleeping),
        ["sfx_clear_popup"] = () => Effect("sfx_clear_popup", PopupEffects.ClearFanfare),
        ["sfx_clear_popup_coin_count_loop"] = () => Effect("sfx_clear_popup_coin_count_loop", PopupEffects.CoinTick),
        ["sfx_clear_popup_jewel_count"] = () => Effect("sfx_clear_popup_jewel_count", PopupEffects.JewelPing),
        ["sfx_common_popup_in"] = () => Effect("sfx_common_popup_in", PopupEffects.PopupIn),
        ["sfx_item_not_enough_popup"] = () => Effect("sfx_item_not_enough_popup", PopupEffects.NotEnough),
        ["sfx_reward_popup_in"] = () => Effect("sfx_reward_popup_in", PopupEffects.RewardRise),
        ["sfx_start"] = () => Effect("sfx_start", PopupEffects.StartBell),
        ["ui_common_click"] = () => Effect("ui_common_click", UiEffects.ButtonClick),
        ["ui_common_install"] = () => Effect("ui_common_install", UiEffects.Install),
        ["ui_item_touch_get_coin"] = () => Effect("ui_item_touch_get_coin", UiEffects.CoinClink),
        ["ui_room_in_and_out"] = () => Effect("ui_room_in_and_out", UiEffects.RoomSwoosh),
    };

    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    /// <summary>The looping music tracks (stereo, 44.1 kHz).</summary>
    public static IReadOnlyList<string> MusicNames { get; } = new[] { LobbyMusic, StageMusic };

    /// <summary>The one-shot effects (mono, 44.1 kHz).</summary>
    public static IReadOnlyList<string> EffectNames { get; } = new[]
    {
        "PCT_common_click", "sfx_cat_eating", "sfx_cat_jumping", "sfx_cat_match", "sfx_cat_mismatch",
        "sfx_cat_sleeping", "sfx_clear_popup", "sfx_clear_popup_coin_count_loop", "sfx_clear_popup_jewel_count",
        "sfx_common_popup_in", "sfx_item_not_enough_popup", "sfx_reward_popup_in", "sfx_start",
        "ui_common_click", "ui_common_install", "ui_item_touch_get_coin", "ui_room_in_and_out",
    };

    public static bool Contains(string name) => name != null && Makers.ContainsKey(name);

    /// <summary>A fresh (deferred) clip of the sound; its Name is <paramref name="name"/>.</summary>
    public static AudioClip Synthesize(string name)
    {
        if (name == null || !Makers.TryGetValue(name, out var make))
            throw new KeyNotFoundException($"No sound named '{name}'.");
        return make();
    }

    /// <summary>The shared clip of the sound, made on first use (safe from any thread).</summary>
    public static AudioClip Get(string name) =>
        Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => Synthesize(n))).Value;

    /// <summary>Drops the shared clips, so the next <see cref="Get"/> hands out fresh, unmade ones (tests of a first start).</summary>
    internal static void Forget() => Cache.Clear();

    /// <summary>Synthesises every sound on worker threads, the music first (where sound is heard; headless nothing needs it).</summary>
    public static Task PrepareAll() => Task.Run(async () =>
    {
        // One at a time: the title's frames keep their cores, and the lobby music comes first.
        foreach (var name in MusicNames.Concat(EffectNames)) await Get(name).Prepare();
    });

    /// <summary>Writes every sound as a 16-bit WAV file named after it into a folder, to listen to; returns the paths.</summary>
    public static IReadOnlyList<string> WriteWavFiles(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (var n in MusicNames.Concat(EffectNames))
        {
            var path = Path.Combine(folder, n + ".wav");
            File.WriteAllBytes(path, Get(n).ToWav());
            paths.Add(path);
        }
        return paths;
    }

    static AudioClip Effect(string name, Func<float[]> make) => AudioClip.Deferred(name, make, Fx.Rate, 1);
}
