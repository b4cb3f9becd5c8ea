using Skirmish.Engine.Storage;

namespace Skirmish.Game.State;

/// <summary>
/// The player's coins and gems. Rewards saturate at <see cref="int.MaxValue"/>. A negative stored
/// balance (a hand edit, or a wrap of an older build) counts as 0 for showing and spending, and is
/// left in the store as it is until the game next pays or charges that balance.
/// </summary>
public static class Wallet
{
    public static int Balance(SavedStore store, string key) => Math.Max(0, store.GetInt(key));

    /// <summary>Pays <paramref name="amount"/> into a balance (kill rewards, the rewarded-video bonus).</summary>
    public static void Pay(SavedStore store, string key, int amount) =>
        store.SetInt(key, Saturating.Add(Balance(store, key), amount));

    /// <summary>Takes <paramref name="price"/> from a balance the caller found to cover it.</summary>
    public static void Charge(SavedStore store, string key, int price) =>
        store.SetInt(key, Balance(store, key) - price);
}
