using Nappington.Core;
using Nappington.Engine.Core;

namespace Nappington.Data;

/// <summary>
/// Owns the one <see cref="SpecData"/>, loaded when the manager is first used. A table fault does not throw
/// out of here: it is kept in <see cref="LoadError"/> and logged as one line, and start-up stops on it.
/// </summary>
public sealed class SpecDataManager : MonoSingleton<SpecDataManager>
{
    SpecData specData = new();
    SpecDataException? loadError;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this)) return;
        var data = new SpecData();
        try
        {
            data.LoadData();
        }
        catch (SpecDataException e)
        {
            loadError = e;
            Log.Error(e.Message);
        }
        specData = data;
    }

    public static SpecData GetSpecData => Instance.specData;

    public static Spec.Option GetOption => GetSpecData.option;

    /// <summary>The fault that stopped loading the tables, or null when they all loaded.</summary>
    public static SpecDataException? LoadError => Instance.loadError;

    public static Spec.Furniture? GetFurniture(int id) => Find(GetSpecData.dicFurniture, id);

    public static Spec.Room? GetRoom(int id) => Find(GetSpecData.dicRoom, id);

    public Spec.Item? GetItem(int id) => Find(specData.dicItem, id);

    public Spec.Reward? GetReward(int id) => Find(specData.dicReward, id);

    public Spec.Stage? GetStage(int id) => Find(specData.dicStage, id);

    public Spec.Character? GetCharacter(int id) => Find(specData.dicCharacter, id);

    /// <summary>Draws <paramref name="cnt"/> rewards of group <paramref name="rewardId"/> with the game's random source.</summary>
    public List<Spec.Reward> GetClearReward(int rewardId, int cnt) => specData.GetClearReward(rewardId, cnt, RandomSource.Range);

    /// <summary>The same with another draw (min, maxExclusive), e.g. a fixed one.</summary>
    public List<Spec.Reward> GetClearReward(int rewardId, int cnt, Func<int, int, int> range) => specData.GetClearReward(rewardId, cnt, range);

    static T? Find<T>(Dictionary<int, T> map, int id) where T : class => map != null && map.TryGetValue(id, out var record) ? record : null;
}
