/*
 * Checks ElfSymbols.Find against the raylib library in the test output folder, then against
 * damaged files. The first test compares the names found and bounds their offsets; the second
 * writes a broken copy to a temporary file, expects an empty result and deletes the file.
 */
using Skirmish.Desktop;

namespace Skirmish.Game.Tests.Desktop;

public sealed class ElfSymbolsTests
{
    private static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_shipped_library_lists_the_window_callback_setters_beside_its_exports()
    {
        // Without the library at this path the test returns early and counts as passed.
        if (!File.Exists(Raylib))
        {
            return;
        }
        var found = ElfSymbols.Find(Raylib, ["GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwSetCharCallback", "NoSuchSymbol"]);

        Assert.Equal(["GetWindowHandle", "glfwSetCharCallback", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        Assert.All(found.Values, offset => Assert.InRange(offset, 1UL, (ulong)new FileInfo(Raylib).Length * 4));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(64)]
    [InlineData(4096)]
    public void A_cut_or_scrambled_file_finds_nothing_and_throws_nothing(int keep)
    {
        var path = Path.Combine(Path.GetTempPath(), "skirmish-elf-" + Guid.NewGuid().ToString("N"));
        try
        {
            var bytes = File.Exists(Raylib) ? File.ReadAllBytes(Raylib)[..keep] : new byte[keep];
            if (keep == 4096)
            {
                // A real header whose section table points far past the end.
                bytes.AsSpan(0x28, 8).Fill(0xFF);
                // In a 64-bit ELF header, bytes 0x28 to 0x2F hold the section table offset,
                // little-endian, so this makes it 0x7FFFFFFFFFFFFFFF: huge, yet still positive
                // when read as signed.
                bytes[0x2F] = 0x7F;
            }
            File.WriteAllBytes(path, bytes);

            Assert.Empty(ElfSymbols.Find(path, ["GetWindowHandle"]));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
