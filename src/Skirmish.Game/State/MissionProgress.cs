using Skirmish.Engine.Storage;

namespace Skirmish.Game.State;

/// <summary>How many mission levels are open. Level 1 always is, whatever the saved count says.</summary>
public static class MissionProgress
{
    public static int UnlockedLevels(SavedStore store) =>
        Math.Max(1, store.GetInt(SavedKeys.UnlockLevel, SavedKeys.UnlockLevelDefault));

    /// <summary>Opens one more level (the count stops at the top of its range).</summary>
    public static void UnlockNext(SavedStore store) =>
        store.SetInt(SavedKeys.UnlockLevel, Saturating.Add(UnlockedLevels(store), 1));
}
