using Nappington.Engine.Core;

namespace Nappington.Player;

/// <summary>The end of the first-play tutorial, once its starting piece is placed.</summary>
public static class TutorialOperations
{
    /// <summary>Marks the tutorial made and writes the record with it, in one store transaction.</summary>
    public static void Finish(string tutorialKey)
    {
        var store = Runtime.Running.Preferences;
        store.SaveBatch(() =>
        {
            store.SetInt(tutorialKey, 1);
            PlayerDataManager.WriteRecord(store);
        });
    }
}
