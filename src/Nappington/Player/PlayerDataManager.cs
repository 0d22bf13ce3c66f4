using System.Text.Json;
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
    UserData userData;

    /// <summary>The record in memory; null before <see cref="LoadData"/>.</summary>
    public static UserData GetUserInfo => Instance.userData;

    /// <summary>Marks that a rewarded advert was watched; the next save keeps it.</summary>
    public void SetWatchReward()
    {
        if (userData != null) userData.playData.isWatchReward = true;
    }

    /// <summary>Replaces the record in memory (developer tools and tests).</summary>
    public void SetUserData(UserData data) => userData = data;

    /// <summary>Writes the record under "UserData" and persists it at once.</summary>
    public static void SaveData()
    {
        var store = Runtime.Current.Preferences;
        if (!WriteRecord(store)) return;
        store.Save();
    }

    /// <summary>
    /// Sets the record's entry without persisting it, so an operation can put it in the same store transaction
    /// as another entry; false when there is no record yet.
    /// </summary>
    internal static bool WriteRecord(Nappington.Engine.Storage.IPreferenceStore store)
    {
        var data = Instance.userData;
        if (data == null) return false;
        store.SetString(GameConfig.USERDATA, SaveJson.Write(data));
        return true;
    }

    /// <summary>Reads the record, or makes a first-play one; refreshes hearts and the login data.</summary>
    public void LoadData()
    {
        userData = ReadStored();
        if (userData == null)
        {
            userData = new UserData();
            userData.InitData();
            AddInitData();
            SaveData();
        }
        else if (RefreshHeartTime())
        {
            SaveData();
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

    /// <summary>The stored record, repaired where it holds impossible values; null when there is none to use.</summary>
    static UserData ReadStored()
    {
        var store = Runtime.Current.Preferences;
        string text = StoredText.Read(store, GameConfig.USERDATA);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var data = SaveJson.Read<UserData>(text);
            if (data == null) throw new JsonException("the text holds no record");
            UserDataRepair.Repair(data);
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            StoredText.SetAside(store, GameConfig.USERDATA, text, e.Message);
            return null;
        }
    }
}
