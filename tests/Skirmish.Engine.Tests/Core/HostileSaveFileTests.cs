/*
 * Puts damaged, oversized, oddly typed or special files where SavedStore expects its data and
 * checks what Open makes of them. The tests prepare a temporary folder, open a store on it, with a
 * list as its log where the messages matter, and then look at the values, the log or the files
 * left behind. Several save and open a second store on the same folder, since only a fresh Open
 * shows what reached the disk.
 */
using System.Text;
using Skirmish.Engine.Storage;

namespace Skirmish.Engine.Tests.Core;

/// <summary>Whatever lies at the saved state's path, the game starts, says what it did in one line, and loses nothing.</summary>
public sealed class HostileSaveFileTests
{
    /// <summary>
    /// Latin1 turns each character up to \xff into the one byte of that value, so the cases can
    /// spell out broken UTF-8. Encoding.UTF8 would turn \xff into two valid bytes and the file
    /// would be well formed.
    /// </summary>
    private static byte[] Bytes(string ascii) => Encoding.Latin1.GetBytes(ascii);

    /// <summary>
    /// The first four are not valid UTF-8, the others break the JSON or a limit. The last one is a
    /// good table of 12 bytes padded with MaxFileBytes spaces, so its size alone rules it out. C#
    /// reads up to four hex digits after \x, so the character that follows a byte here must not be
    /// a hex digit.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "invalid byte", Bytes("{\"inputname\": \"A\xff\"}") },
        { "overlong slash", Bytes("{\"inputname\": \"\xc0\xaf\"}") },
        { "encoded surrogate", Bytes("{\"inputname\": \"\xed\xa0\x80\"}") },
        { "cut off in a sequence", Bytes("{\"inputname\": \"\xe2\x82") },
        { "text after the table", Bytes("{\"coins\": 1} {\"coins\": 2}") },
        { "nested past the depth limit", Bytes(new string('[', 5000) + new string(']', 5000)) },
        { "larger than the limit", Bytes("{\"coins\": 1}" + new string(' ', SavedStore.MaxFileBytes)) },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_file_is_moved_aside_whole_and_the_game_starts_from_defaults(string what, byte[] content)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File(SavedStore.FileName), content);
        var log = new List<string>();

        var store = SavedStore.Open(folder.Path, log.Add);

        Assert.True(store.Count == 0, what);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SavedStore.FileName + ".*-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.EndsWith($"the game starts from defaults and the old file is kept at {aside}.", Assert.Single(log));
        // Moving the old file away frees the path: the next save must go through and be read back
        // by a fresh store.
        store.SetInt("coins", 3);
        store.Flush();
        Assert.Equal(3, SavedStore.Open(folder.Path, _ => { }).GetInt("coins"));
    }

    [Theory]
    // file, key that keeps its value, the value, what the one line names
    [InlineData("{\"inputname\": \"\\ud800\", \"coins\": 5}", "coins", 5, "inputname")]
    [InlineData("{\"\\udfff\": 1, \"coins\": 5}", "coins", 5, "the key at entry 1")]
    [InlineData("{\"coins\": 5, \"coins\": 7}", "coins", 7, "coins written more than once and used the last value")]
    [InlineData("\uFEFF{\"coins\": 5, \"Gems\": [1]}", "coins", 5, "(Gems)")]
    public void Bad_entries_are_skipped_the_rest_loads_and_the_original_is_kept(string content, string key, int value, string named)
    {
        using var folder = new TempFolder();
        // No byte order mark from the encoder: the one in the last case is part of the content,
        // and the comparison of bytes below relies on both being encoded alike.
        File.WriteAllText(folder.File(SavedStore.FileName), content, new UTF8Encoding(false));
        var log = new List<string>();

        var store = SavedStore.Open(folder.Path, log.Add);

        Assert.Equal(value, store.GetInt(key));
        var line = Assert.Single(log);
        Assert.Contains(named, line);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "*.rejected-*"));
        Assert.EndsWith($"the original file is kept at {kept}.", line);
        Assert.Equal(Encoding.UTF8.GetBytes(content), File.ReadAllBytes(kept));
    }

    [Theory]
    [InlineData("100", 100)]
    [InlineData("-7", -7)]
    [InlineData("lots", 0)]
    public void A_text_where_a_number_belongs_reads_as_its_number_says_so_once_and_is_kept(string text, int readAs)
    {
        using var folder = new TempFolder();
        var content = $"{{\"coins\": \"{text}\", \"Gems\": 4}}";
        File.WriteAllText(folder.File(SavedStore.FileName), content);
        var log = new List<string>();
        var store = SavedStore.Open(folder.Path, log.Add);
        // Opening accepts the text silently. The line is logged by the first GetInt, and the
        // second must add nothing to it.
        Assert.Empty(log);

        Assert.Equal(readAs, store.GetInt("coins"));
        Assert.Equal(readAs, store.GetInt("coins"));
        Assert.Equal(text, store.GetString("coins"));

        var line = Assert.Single(log);
        Assert.Contains($"'coins' holds the text \"{text}\" where a whole number belongs; it reads as {readAs}", line);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "*.rejected-*"));
        Assert.Equal(content, File.ReadAllText(kept));
        store.SetInt("coins", readAs + 10);
        store.Flush();
        Assert.Equal(readAs + 10, SavedStore.Open(folder.Path, _ => { }).GetInt("coins"));
    }

    /// <summary>
    /// The fifo and /dev/zero cases need Linux; a folder at the file's path does not.
    /// </summary>
    public static TheoryData<string> SpecialPaths => OperatingSystem.IsLinux() ? ["fifo", "link to /dev/zero", "folder"] : ["folder"];

    [Theory]
    [MemberData(nameof(SpecialPaths))]
    public void A_special_file_is_never_opened_or_written_over(string what)
    {
        using var folder = new TempFolder();
        var path = folder.File(SavedStore.FileName);
        switch (what)
        {
            case "fifo":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        var log = new List<string>();

        // A fifo would block this call and /dev/zero would fill the memory if they were read.
        var store = SavedStore.Open(folder.Path, log.Add);
        store.SetInt("coins", 1);
        store.Flush();

        Assert.Equal(1, store.GetInt("coins"));
        Assert.True(store.IsWriteBlocked);
        Assert.Contains("left untouched, the game starts from defaults and saves nothing this run", log[0]);
        // LinkTarget is null for what is not a link, so this also shows that a link was not
        // replaced by a plain file. The count below rules out temporaries and moved copies.
        Assert.Equal(what == "link to /dev/zero" ? "/dev/zero" : null, new FileInfo(path).LinkTarget);
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_data_folder_that_is_a_plain_file_gives_a_store_in_memory()
    {
        using var folder = new TempFolder();
        var notAFolder = folder.File("plain");
        File.WriteAllText(notAFolder, "mine");
        var log = new List<string>();

        var store = SavedStore.Open(notAFolder, log.Add);
        store.SetInt("coins", 2);
        store.Flush();

        Assert.Equal(2, store.GetInt("coins"));
        Assert.Contains($"The data folder {notAFolder} cannot be used", Assert.Single(log));
        Assert.Equal("mine", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void Temporaries_of_saves_cut_short_are_removed_at_start_and_a_running_games_are_kept()
    {
        using var folder = new TempFolder();
        // The number in the name is a process id. Counting down from int.MaxValue gives 31 ids
        // that no running process is expected to have, so these files count as left behind.
        for (var i = 0; i < 31; i++)
        {
            File.WriteAllText(folder.File($".{SavedStore.FileName}.{int.MaxValue - i}.tmp"), "half a save");
        }
        var running = folder.File($".{SavedStore.FileName}.1.tmp");   // process 1 always runs
        File.WriteAllText(running, "in progress");
        // "notes" is no process id, so the clean-up must pass it over.
        var unrelated = folder.File($".{SavedStore.FileName}.notes.tmp");
        File.WriteAllText(unrelated, "not ours");
        var log = new List<string>();

        SavedStore.Open(folder.Path, log.Add).Flush();

        Assert.Contains("Removed 31 unfinished temporary file(s)", Assert.Single(log));
        // Nothing was set, so Flush adds no save file and just the two kept files remain. Order
        // makes the comparison independent of the listing order.
        Assert.Equal([running, unrelated], Directory.GetFiles(folder.Path).Order());
    }

    [Fact]
    public void Half_a_surrogate_pair_is_saved_as_a_replacement_character()
    {
        using var folder = new TempFolder();
        var store = SavedStore.Open(folder.Path, _ => { });
        // Half a pair cannot be encoded in UTF-8 alone, so U+FFFD takes its place, in values and
        // in keys alike.
        store.SetString("inputname", "A\ud800B");
        store.SetInt("\udc00", 1);
        store.Flush();

        var reopened = SavedStore.Open(folder.Path, _ => { });
        Assert.Equal("A\uFFFDB", reopened.GetString("inputname"));
        Assert.Equal(1, reopened.GetInt("\uFFFD"));
    }
}
