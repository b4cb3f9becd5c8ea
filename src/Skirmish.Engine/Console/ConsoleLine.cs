/*
 * Walks the line once from left to right and yields words that remember whether they were quoted
 * and where they began, which lets commands go back to the text as typed.
 */
using System.Text;

namespace Skirmish.Engine.Console;

/// <summary>Splits a console line into words; double quotes group words and are removed, '#' starts a comment.</summary>
internal static class ConsoleLine
{
    public static List<Word> Split(string line, out string? problem)
    {
        problem = null;
        var words = new List<Word>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            if (line[i] == '#')
            {
                // Reached only where a word could begin, so "a#b" stays one word.
                break;
            }
            var start = i;
            if (line[i] == '"')
            {
                var sb = new StringBuilder();
                i++;
                while (i < line.Length && line[i] != '"')
                {
                    // Only \" and \\ are escapes; any other backslash is kept as typed.
                    if (line[i] == '\\' && i + 1 < line.Length && line[i + 1] is '"' or '\\')
                    {
                        i++;
                    }
                    sb.Append(line[i]);
                    i++;
                }
                if (i >= line.Length)
                {
                    problem = "unclosed quote";
                    return words;
                }
                i++;
                // An empty pair of quotes still yields a word, and text directly after the closing
                // quote starts a new one.
                words.Add(new Word(sb.ToString(), true, start));
                continue;
            }
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                i++;
            }
            words.Add(new Word(line[start..i], false, start));
        }
        return words;
    }

    /// <summary>
    /// Start is the index in the line, at the opening quote for quoted words.
    /// </summary>
    internal readonly record struct Word(string Text, bool Quoted, int Start);
}
