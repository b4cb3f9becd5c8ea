using Skirmish.Desktop;
using Skirmish.Engine.Rendering;

namespace Skirmish.Game.Tests.Content;

public sealed class ContentCharacterTests
{
    /// <summary>
    /// A character no atlas holds is looked up on the machine and baked into a fallback face the first
    /// time it shows, which is slower and may come from another typeface: the game's own texts stay
    /// within the baked set.
    /// </summary>
    [Fact]
    public void Every_character_the_content_shows_is_baked_into_the_font_atlases()
    {
        var baked = FontCodepoints.Create().ToHashSet();
        var missing = new List<string>();
        foreach (var path in Directory.EnumerateFiles(GameBootstrap.DefaultContentRoot, "*.json", SearchOption.AllDirectories))
        {
            var number = 0;
            foreach (var line in File.ReadLines(path))
            {
                number++;
                if (line.TrimStart().StartsWith("//", StringComparison.Ordinal))
                {
                    continue;
                }
                for (var i = 0; i < line.Length; i++)
                {
                    var codepoint = char.ConvertToUtf32(line, i);
                    if (char.IsSurrogatePair(line, i))
                    {
                        i++;
                    }
                    if (codepoint >= ' ' && !baked.Contains(codepoint))
                    {
                        missing.Add($"{Path.GetRelativePath(GameBootstrap.DefaultContentRoot, path)}:{number}: U+{codepoint:X4}");
                    }
                }
            }
        }

        Assert.Empty(missing);
    }
}
