/*
 * Tests the store that keeps ints and texts by key in one file: round trips, delayed writes,
 * recovery from bad files, failed writes and saving without garbage. A store answers from memory,
 * so the tests open a second one over the same folder to learn what the file holds. The callback
 * given to Open receives log lines, which the recovery and failure tests collect. Tests that use
 * the disk each get their own temporary folder.
 */
using Skirmish.Engine.Storage;
using Skirmish.TestSupport;

namespace Skirmish.Engine.Tests.Core;

public sealed class SavedStoreTests
{
    [Fact]
    public void Values_survive_a_flush_and_reopen_exactly_as_written()
    {
        using var folder = new TempFolder();
        var store = SavedStore.Open(folder.Path, _ => { });
        store.SetInt("coins", 1500);
        store.SetInt("Gems", -3);
        // Quotes and the null character need escaping in the file, and the emoji takes two UTF-16
        // units, so a careless writer or reader would alter this text.
        store.SetString("inputname", "Zoë \"Ghost\" 🎯 \u0000x");
        store.Flush();

        var reopened = SavedStore.Open(folder.Path, _ => { });
        Assert.Equal(1500, reopened.GetInt("coins"));
        Assert.Equal(-3, reopened.GetInt("Gems"));
        Assert.Equal("Zoë \"Ghost\" 🎯 \u0000x", reopened.GetString("inputname"));
        Assert.False(reopened.HasKey("Selected_Level"));
        Assert.Equal(1, reopened.GetInt("Selected_Level", 1));
        // A single file also shows that the flush left no temporary file behind.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Writes_stay_in_memory_until_flushed()
    {
        using var folder = new TempFolder();
        var store = SavedStore.Open(folder.Path, _ => { });
        store.SetInt("coins", 10);
        Assert.Equal(10, store.GetInt("coins"));
        Assert.True(store.HasPendingWrites);
        // Neither opening the store nor setting a value creates the file.
        Assert.False(File.Exists(folder.File(SavedStore.FileName)));
        store.Flush();
        Assert.False(store.HasPendingWrites);
        Assert.True(File.Exists(folder.File(SavedStore.FileName)));
    }

    /// <summary>
    /// The cases are JSON that is cut off, text that is not JSON, valid JSON whose root is an
    /// array, and an empty file. None of them holds an object to read keys from.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": 10,")]
    [InlineData("\u0001\u0002garbage")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_from_defaults(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(SavedStore.FileName), content);
        var log = new List<string>();

        var store = SavedStore.Open(folder.Path, log.Add);

        Assert.Equal(0, store.Count);
        // The end of the name varies, so the file is found by pattern.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SavedStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains($"the old file is kept at {aside}", Assert.Single(log));

        store.SetInt("coins", 5);
        store.Flush();
        Assert.Equal(5, SavedStore.Open(folder.Path, _ => { }).GetInt("coins"));
        // Saving again creates a new file and must not touch the one set aside.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_reported_and_the_rest_is_loaded()
    {
        using var folder = new TempFolder();
        // Only 20 and "Ana" can be loaded. 2.5 is not whole, true and {} are neither int nor text,
        // and 99999999999 is above the int limit of 2147483647. The log must name those four keys
        // in file order.
        const string content = "{\"coins\": 20, \"Gems\": 2.5, \"privacy\": true, \"inputname\": \"Ana\", \"big\": 99999999999, \"nested\": {}}";
        File.WriteAllText(folder.File(SavedStore.FileName), content);
        var log = new List<string>();

        var store = SavedStore.Open(folder.Path, log.Add);

        Assert.Equal(20, store.GetInt("coins"));
        Assert.Equal("Ana", store.GetString("inputname"));
        Assert.False(store.HasKey("Gems"));
        var line = Assert.Single(log);
        Assert.Contains("Gems, privacy, big, nested", line);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "*.rejected-*"));
        Assert.Contains($"kept at {kept}", line);
        // The copy keeps the complete text, accepted values included.
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Fact]
    public void Saving_after_every_kill_makes_no_garbage_and_each_save_reaches_the_file()
    {
        using var folder = new TempFolder();
        var store = SavedStore.Open(folder.Path, _ => { });
        store.SetString("inputname", "Ghost");
        // These first saves let the store do its one-time allocations before the measurement
        // starts.
        for (var coins = 0; coins < 3; coins++)
        {
            store.SetInt("coins", coins);
            store.Flush();
        }

        var allocated = ThreadAllocations.Count(() =>
        {
            // Each value differs from the one before, so each pass has a real change to save.
            for (var coins = 10; coins <= 50; coins += 10)
            {
                store.SetInt("coins", coins);
                store.Flush();
            }
        });

        var reopened = SavedStore.Open(folder.Path, _ => { });
        Assert.Equal(50, reopened.GetInt("coins"));
        Assert.Equal("Ghost", reopened.GetString("inputname"));
        Assert.Single(Directory.GetFiles(folder.Path));
        // The zero is demanded on Linux only; the checks of the saved values above hold on each
        // platform.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(0, allocated);
        }
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_and_the_pending_values()
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        var store = SavedStore.Open(folder.Path, log.Add);
        store.SetInt("coins", 1);
        store.Flush();
        store.SetInt("coins", 2);
        // A folder where the temporary file must go makes the write fail, even for root.
        Directory.CreateDirectory(folder.File($".{SavedStore.FileName}.{Environment.ProcessId}.tmp"));

        store.Flush();

        // Flush reports the failure by log line and pending flag rather than by throwing. Memory
        // holds 2 while the file still holds 1, so a later flush can try again.
        Assert.True(store.HasPendingWrites);
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal(1, SavedStore.Open(folder.Path, _ => { }).GetInt("coins"));
        Assert.Contains(log, line => line.Contains("could not be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Ints_and_texts_under_one_key_replace_each_other()
    {
        var store = SavedStore.InMemory();
        store.SetString("k", "text");
        // A value of the other kind counts as missing, so the caller's default of 7 comes back.
        Assert.Equal(7, store.GetInt("k", 7));
        store.SetInt("k", 3);
        Assert.Equal("", store.GetString("k"));
        Assert.Equal(3, store.GetInt("k"));
    }
}
