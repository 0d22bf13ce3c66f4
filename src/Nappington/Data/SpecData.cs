namespace Nappington.Data;

/// <summary>
/// All tables, loaded once at start-up. Maps keep file order (they are filled in order and never changed).
/// The shipped tables are checked whole (<see cref="LoadShipped"/>), where a key that occurs twice is a fault;
/// the plain reader lets the first row win.
/// </summary>
public sealed class SpecData
{
    // The one-row tables are set by loading; a table that fails to load stops start-up.
    public Spec.DataVersion dataVersion = null!;
    public Dictionary<int, Spec.Character> dicCharacter = new();
    public Dictionary<int, Spec.Furniture> dicFurniture = new();
    public Dictionary<int, Spec.Room> dicRoom = new();
    public Dictionary<int, Spec.Item> dicItem = new();
    public Dictionary<int, Spec.Reward> dicReward = new();
    public Dictionary<int, Spec.Stage> dicStage = new();
    public List<Spec.Localize> specLocalize = new();
    public Spec.Option option = null!;

    /// <summary>Loads the shipped tables and checks them whole (<see cref="LoadShipped"/>).</summary>
    public void LoadData() => LoadShipped(TableLoader.LoadAssetText);

    /// <summary>Loads every table through <paramref name="loadText"/> (path → text, null when missing) by the reader's rules only.</summary>
    public void LoadData(Func<string, string?> loadText) => Load(loadText, null);

    /// <summary>
    /// Loads every table and holds it to the rules of the shipped tables: required columns, rows as wide as the
    /// header, unique keys, values within their meaning, references to real rows. The first fault throws.
    /// </summary>
    public void LoadShipped(Func<string, string?> loadText)
    {
        var sources = new List<TableSource>();
        Load(loadText, sources);
        ShippedTableRules.CheckValues(this, sources);
    }

    void Load(Func<string, string?> loadText, List<TableSource>? checkedSources)
    {
        dataVersion = Read<Spec.DataVersion>(loadText, checkedSources)[0];
        dicCharacter = Keyed(Read<Spec.Character>(loadText, checkedSources));
        dicFurniture = Keyed(Read<Spec.Furniture>(loadText, checkedSources));
        dicRoom = Keyed(Read<Spec.Room>(loadText, checkedSources));
        dicItem = Keyed(Read<Spec.Item>(loadText, checkedSources));
        dicReward = Keyed(Read<Spec.Reward>(loadText, checkedSources));
        dicStage = Keyed(Read<Spec.Stage>(loadText, checkedSources));
        specLocalize = LoadLocalize(loadText, checkedSources);
        option = Read<Spec.Option>(loadText, checkedSources)[0];
    }

    /// <summary>The records of one table; with <paramref name="checkedSources"/> its shape is checked and its source kept.</summary>
    static T[] Read<T>(Func<string, string?> loadText, List<TableSource>? checkedSources) =>
        (T[])ReadSource<T>(loadText, checkedSources).Records;

    static TableSource ReadSource<T>(Func<string, string?> loadText, List<TableSource>? checkedSources)
    {
        var source = TableLoader.Load<T>(loadText);
        if (checkedSources == null) return source;
        var rule = ShippedTableRules.For(typeof(T));
        if (rule != null) ShippedTableRules.CheckShape(rule, source);
        checkedSources.Add(source);
        return source;
    }

    public Dictionary<int, T> MakeTable<T>() => MakeTable<T>(TableLoader.LoadAssetText);

    /// <summary>Key (the first field) → record, in file order; later rows with a key already present are dropped.</summary>
    public Dictionary<int, T> MakeTable<T>(Func<string, string?> loadText) => Keyed(TableLoader.GetTable<T>(loadText));

    static Dictionary<int, T> Keyed<T>(T[] records)
    {
        var key = CSVSerializer.Fields(typeof(T))[0];
        if (key.FieldType != typeof(int))
            throw new InvalidOperationException($"{typeof(T).Name} is keyed by {key.Name}, which is not a whole number.");
        var map = new Dictionary<int, T>(records.Length);
        foreach (var record in records)
            map.TryAdd((int)key.GetValue(record)!, record);
        return map;
    }

    static List<Spec.Localize> LoadLocalize(Func<string, string?> loadText, List<TableSource>? checkedSources)
    {
        var source = ReadSource<Spec.Localize>(loadText, checkedSources);
        var lines = source.Lines;
        var rows = (Spec.Localize[])source.Records;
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
