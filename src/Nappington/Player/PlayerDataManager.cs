using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>
/// Owns the save record. It is read once at start-up and written whole at the save points; the ledger
/// operations (the other parts of this class) change it in memory only.
/// </summary>
public sealed partial class PlayerDataManager : MonoSingleton<PlayerDataManager>
{
    // Loaded at start-up (LoadData) before any scene reads it; the null checks below guard the calls before that.
    UserData userData = null!;

    /// <summary>The record in memory; loaded before any scene reads it (null only before <see cref="LoadData"/>).</summary>
    public static UserData GetUserInfo => Instance.userData;

    /// <summary>Marks that a rewarded advert was watched; the next save keeps it.</summary>
    public void SetWatchReward()
    {
        if (userData != null) userData.playData.isWatchReward = true;
    }

    /// <summary>Replaces the record in memory (developer tools and tests).</summary>
    public void SetUserData(UserData data) => userData = data;

    /// <summary>Writes the record under "UserData" (and the text it replaces as the newest kept copy) and persists it at once, in one batch.</summary>
    public static void SaveData()
    {
        var store = Runtime.Running.Preferences;
        if (Instance.userData == null) return;
        store.SaveBatch(() => WriteRecord(store));
    }

    /// <summary>
    /// Sets the record's entry (and its kept copies) without persisting it, for an operation's batch write that
    /// puts it in one store transaction with another entry; false when there is no record yet.
    /// </summary>
    internal static bool WriteRecord(Nappington.Engine.Storage.IPreferenceStore store)
    {
        var data = Instance.userData;
        if (data == null) return false;
        StoredRecord.Set(store, GameConfig.USERDATA, SaveJson.Write(data));
        return true;
    }

    /// <summary>Reads the record, or makes a first-play one; refreshes hearts and the login data.</summary>
    public void LoadData()
    {
        var stored = ReadStored();
        if (stored == null)
        {
            userData = new UserData();
            userData.InitData();
            AddInitData();
            SaveData();
        }
        else
        {
            userData = stored;
            if (RefreshHeartTime() || Reading != RecordReading.Whole) SaveData();
        }
        SetLoginData();
        EventDispatcher.Dispatch(EVENT_ID.RefreshUserGoods);
    }

    /// <summary>The first-play gift: one of each start piece into the inventory.</summary>
    public void AddInitData()
    {
        foreach (int id in SpecDataManager.GetOption.StartObjects)
        {
            var entry = GetInvenFurniture(id);
            if (entry != null) entry.count = GoodsCount.Add(entry.count, 1);
        }
    }

    /// <summary>How the record came back at the last <see cref="LoadData"/>.</summary>
    public RecordReading Reading { get; private set; }

    /// <summary>The stored record (salvaged, or restored from a kept copy, when needed), repaired where it holds impossible values; null when there is none to use.</summary>
    UserData? ReadStored()
    {
        var store = Runtime.Running.Preferences;
        var data = StoredRecord.Read(store, GameConfig.USERDATA, FreshRecord, "Save record", out var reading);
        Reading = reading;
        if (data != null) UserDataRepair.Repair(data);
        return data;
    }

    /// <summary>What a member that cannot be read falls back to: the member of a first-play record.</summary>
    static UserData FreshRecord()
    {
        var data = new UserData();
        data.InitData();
        return data;
    }
}
