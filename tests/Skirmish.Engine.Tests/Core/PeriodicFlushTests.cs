/*
 * Checks how long PeriodicFlush lets pending writes wait, reading the result through a second
 * store.
 */
using Skirmish.Engine.Storage;

namespace Skirmish.Engine.Tests.Core;

public sealed class PeriodicFlushTests
{
    [Fact]
    public void Pending_writes_reach_the_disk_once_they_have_waited_thirty_seconds()
    {
        using var folder = new TempFolder();
        var store = SavedStore.Open(folder.Path, _ => { });
        var timer = new PeriodicFlush(store);

        timer.Tick(20f);            // nothing pending: the clock does not run
        store.SetInt("coins", 7);
        // Only 29 seconds count here; had the earlier 20 counted too, 49 would already have caused
        // a flush.
        timer.Tick(29f);
        Assert.Equal(0, OnDisk(folder).GetInt("coins"));

        timer.Tick(1f);
        Assert.Equal(7, OnDisk(folder).GetInt("coins"));
        Assert.False(store.HasPendingWrites);
    }

    private static SavedStore OnDisk(TempFolder folder) => SavedStore.Open(folder.Path, _ => { });
}
