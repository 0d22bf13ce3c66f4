namespace Nappington.Data;

/// <summary>
/// All tables, loaded once at start-up. Maps keep file order (they are filled in order and never changed),
/// and when a key occurs twice the first row wins.
/// </summary>
public sealed class SpecData
{
    public Spec.DataVersion dataVersion;
    public Dictionary<int, Spec.Character> dicCharacter = new();
    public Dictionary<int, Spec.Furniture> dicFurniture = new();
    public Dictionary<int, Spec.Room> dicRoom = new();
    public Dictionary<int, Spec.Item> dicItem = new();
    public Dictionary<int, Spec.Reward> dicReward = new();
    public Dictionary<int, Spec.Stage> dicStage = new();
    public List<Spec.Localize> specLocalize = new();
    public Spec.Option option;

    public void LoadData() => LoadData(TableLoader.LoadAssetText);

    /// <summary>Loads every table through <paramref name="loadText"/> (path → text, null when missing).</summary>
    public void LoadData(Func<string, string> loadText)
    {
        dataVersion = TableLoader.GetTable<Spec.DataVersion>(loadText)[0];
        dicCharacter = MakeTable<Spec.Character>(loadText);
        dicFurniture = MakeTable<Spec.Furniture>(loadText);
        dicRoom = MakeTable<Spec.Room>(loadText);
        dicItem = MakeTable<Spec.Item>(loadText);
        dicReward = MakeTable<Spec.Reward>(loadText);
        dicStage = MakeTable<Spec.Stage>(loadText);
        specLocalize = LoadLocalize(loadText);
        option = TableLoader.GetTable<Spec.Option>(loadText)[0];
    }

    public Dictionary<int, T> MakeTable<T>() => MakeTable<T>(TableLoader.LoadAssetText);

    /// <summary>Key (the first field) → record, in file order; later rows with a key already present are dropped.</summary>
    public Dictionary<int, T> MakeTable<T>(Func<string, string> loadText)
    {
        var records = TableLoader.GetTable<T>(loadText);
        var key = CSVSerializer.Fields(typeof(T))[0];
        if (key.FieldType != typeof(int))
            throw new InvalidOperationException($"{typeof(T).Name} is keyed by {key.Name}, which is not a whole number.");
        var map = new Dictionary<int, T>(records.Length);
        foreach (var record in records)
            map.TryAdd((int)key.GetValue(record)!, record);
        return map;
    }

    static List<Spec.Localize> LoadLocalize(Func<string, string> loadText)
    {
        var lines = new List<int>();
        var rows = TableLoader.GetTable<Spec.Localize>(loadText, lines);
        for (int i = 0; i < rows.Length; i++)
        {
            if (string.IsNullOrEmpty(rows[i].key_id))
                throw new SpecDataException(nameof(Spec.Localize), i < lines.Count ? lines[i] : i + 2, nameof(Spec.Localize.key_id), "",
                    "every text needs a key");
        }
        return new List<Spec.Localize>(rows);
    }

    /// <summary>
    /// <paramref name="cnt"/> independent draws from the rows of group <paramref name="rewardId"/>, weighted by
    /// reward_ratio. A draw is uniform over 0..sum with both ends included and picks the first row whose
    /// running total reaches it, so a first row of weight 0 still wins a draw of 0.
    /// <paramref name="range"/>(min, maxExclusive) gives the draw.
    /// </summary>
    public List<Spec.Reward> GetClearReward(int rewardId, int cnt, Func<int, int, int> range)
    {
        var candidates = new List<Spec.Reward>();
        var totals = new List<int>();
        int sum = 0;
        foreach (var reward in dicReward.Values)
        {
            if (reward.reward_id != rewardId) continue;
            sum += reward.reward_ratio;
            candidates.Add(reward);
            totals.Add(sum);
        }

        var result = new List<Spec.Reward>(Math.Max(0, cnt));
        if (candidates.Count == 0) return result;
        for (int n = 0; n < cnt; n++)
        {
            int draw = range(0, sum + 1);
            for (int k = 0; k < candidates.Count; k++)
            {
                if (totals[k] < draw) continue;
                result.Add(candidates[k]);
                break;
            }
        }
        return result;
    }
}
