/*
 * Checks DataFile.Parse and the DataNode tree it returns: values, field order, the line of each
 * value, and the wording and place of errors. Most tests parse a short text under the name
 * test.json and read it back through Require, Items and the As methods. Sizes around eight fields
 * recur because objects change their way of lookup there. LineCounter is also tested alone, and
 * numbers are compared with double.Parse on chosen and generated texts.
 */
using Skirmish.Engine.Data;

namespace Skirmish.Engine.Tests.Core;

public sealed class DataFileTests
{
    [Fact]
    public void Nested_objects_and_lists_keep_their_own_fields_items_and_order()
    {
        var root = DataFile.Parse("""
            {
              "b": { "a": 1, "z": { "a": 2 }, "m": [] },
              "a": [ { "a": 3, "b": [ 4, [ 5, 6 ], "x" ] }, [] ],
              "c": "caf\u00e9",
              "d": "a text longer than the short texts the parser keeps one copy of"
            }
            """, "test.json");

        // The order is that of the text, not alphabetical.
        Assert.Equal(["b", "a", "c", "d"], root.FieldOrder);
        var b = root.Require("b");
        Assert.Equal(["a", "z", "m"], b.FieldOrder);
        // The name "a" occurs at several depths with different values, so a parser that mixed up
        // the fields of nested objects would return the wrong one here.
        Assert.Equal(2, b.Require("z").Require("a").AsInt());
        Assert.Empty(b.Require("m").Items);
        var list = root.Require("a").Items;
        Assert.Equal(2, list.Count);
        Assert.Equal(3, list[0].Require("a").AsInt());
        var inner = list[0].Require("b").Items;
        Assert.Equal([4.0, 5.0, 6.0], [inner[0].AsNumber(), inner[1].Items[0].AsNumber(), inner[1].Items[1].AsNumber()]);
        Assert.Equal("x", inner[2].AsText());
        Assert.Empty(list[1].Items);
        Assert.Equal("café", root.Require("c").AsText());
        Assert.Equal("a text longer than the short texts the parser keeps one copy of", root.Require("d").AsText());
        Assert.Equal(3, list[0].Require("b").Line);
    }

    /// <summary>
    /// A repeated field is reported at its second appearance, and the same name in separate objects
    /// is no repeat. Comments and blank lines count towards the line number, a \r\n pair counts
    /// once, and a second value after the first is refused where it starts.
    /// </summary>
    [Theory]
    [InlineData("""{ "a": 1, "a": 2 }""", 1, "field \"a\" is given twice")]
    [InlineData("{\n \"a\": { \"b\": 1 },\n \"b\": { \"b\": 2,\n \"b\": 3 } }", 4, "field \"b\" is given twice")]
    [InlineData("{\n \"a\": [ { \"k\": 1 }, { \"k\": 2 } ],\n \"k\": 0,\n \"k\": 1 }", 4, "field \"k\" is given twice")]
    [InlineData("", 1, "malformed data")]
    [InlineData("// only a note\n", 2, "malformed data")]
    [InlineData("{}\n\n{}", 3, "malformed data")]
    [InlineData("{\n \"a\": 1,\n/* a note\n */ \"b\": }", 4, "malformed data")]
    [InlineData("{ \"a\": 1,\r\n/* a note\r\n */ \"a\": 2 }", 3, "field \"a\" is given twice")]
    public void A_broken_file_is_refused_at_the_line_of_its_fault(string json, int line, string problem)
    {
        var error = Assert.Throws<DataFileException>(() => DataFile.Parse(json, "test.json"));

        Assert.Equal(("test.json", line), (error.File, error.Line));
        Assert.Contains(problem, error.Problem);
    }

    [Theory]
    [InlineData("1.50", "expected a whole number, found 1.50")]
    [InlineData("2.5", "expected a whole number, found 2.5")]
    [InlineData("25e-1", "expected a whole number, found 25e-1")]
    [InlineData("-0.125", "expected a whole number, found -0.125")]
    public void A_number_is_told_as_the_file_wrote_it(string written, string problem)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // the number.
        var node = DataFile.Parse($$"""{ "n": {{written}} }""", "test.json").Require("n");

        var error = Assert.Throws<DataFileException>(() => node.AsInt());

        Assert.Equal(problem, error.Problem);
        // Asking for text fails too, and both messages must show the number as typed: 1.50 keeps
        // its zero and 25e-1 its exponent.
        Assert.Contains($"found the number {written}", Assert.Throws<DataFileException>(() => node.AsText()).Problem);
    }

    // Each place is a path of field names and item numbers, "=", and the line the value there starts on.
    [Theory]
    [InlineData("{\r\n  \"a\": 1,\r\n\r\n  \"b\": [\r\n    2,\r\n    3 ] }", "b=4 b/1=6")]
    [InlineData("{ /* one\n two\n three */ \"a\": 1, \"b\":\n 2 }", "a=3 b=4")]
    [InlineData("[ 1, // the rest of this line\n 2 ]", "1=2")]
    [InlineData("{ \"a\": \"x\\ny\\r\\nz\", \"b\": 1,\n \"c\": 2 }", "b=1 c=2")]
    [InlineData("{ \"a\": \"a text with\\nescaped line breaks\\n, longer than the short texts kept once\",\n \"b\": 1 }", "b=2")]
    [InlineData("{\n \"o\":\n\n {\n \"x\": 1 } }", "o=4 o/x=5")]
    [InlineData("// a note on the file\n/* and\n more */\n[ 1 ]", "=4 0=4")]
    public void Every_value_is_placed_on_the_line_it_starts_on(string json, string places)
    {
        var root = DataFile.Parse(json, "test.json");

        foreach (var place in places.Split(' '))
        {
            var (path, line) = (place[..place.IndexOf('=')], int.Parse(place[(place.IndexOf('=') + 1)..]));
            var node = root;
            foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                // A step that reads as a number is taken as an item index, so these paths can't
                // name a field made of digits.
                node = int.TryParse(step, out var index) ? node.Items[index] : node.Require(step);
            }
            Assert.True(line == node.Line, $"{path} is on line {node.Line}, not {line}");
        }
    }

    [Fact]
    public void Lines_are_counted_right_when_asked_out_of_order()
    {
        var counter = new LineCounter("a\nb\r\nc\n\nd"u8.ToArray());

        Assert.Equal([4, 5, 1, 2, 3, 5], new long[] { 7, 8, 0, 2, 5, 99 }.Select(counter.LineOf));
    }

    // Up to eight fields an object looks along its names; past that it keeps a table by name.
    [Theory]
    [InlineData(2, 0)]
    [InlineData(8, 0)]
    [InlineData(8, 7)]
    [InlineData(9, 0)]
    [InlineData(9, 8)]
    [InlineData(30, 3)]
    [InlineData(30, 29)]
    public void A_field_given_twice_is_found_in_small_and_big_objects(int fields, int repeated)
    {
        var lines = Enumerable.Range(0, fields).Select(i => $"\"f{i}\": {i},").Append($"\"f{repeated}\": 0");
        var json = "{\n" + string.Join("\n", lines) + "\n}";

        var error = Assert.Throws<DataFileException>(() => DataFile.Parse(json, "test.json"));

        Assert.Equal((fields + 2, $"field \"f{repeated}\" is given twice"), (error.Line, error.Problem));
    }

    [Fact]
    public void Big_objects_nested_in_big_objects_share_names_without_clashing()
    {
        var inner = "{ " + string.Join(", ", Enumerable.Range(0, 12).Select(i => $"\"f{i}\": {i}")) + " }";
        // The fields f0, f3, f6 and f9 hold a whole inner object and the rest a number. Both
        // levels use the same twelve names, so a table shared between them would report false
        // repeats or return the wrong value.
        var json = "{ " + string.Join(", ", Enumerable.Range(0, 12).Select(i => $"\"f{i}\": {(i % 3 == 0 ? inner : i)}")) + " }";

        var root = DataFile.Parse(json, "test.json");

        Assert.Equal(12, root.FieldOrder.Count);
        Assert.Equal(11, root.Require("f11").AsInt());
        Assert.Equal(7, root.Require("f9").Require("f7").AsInt());
    }

    /// <summary>
    /// Count 0 is valid: no name is generated, so the remainder by count is never computed and
    /// can't divide by zero. With 9 the names begin field0_0, field7_1, field5_2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(40)]
    public void Objects_of_any_size_find_their_fields_read_or_made_in_code(int count)
    {
        // Names out of alphabetical order, so a table keeping an order of its own would show.
        var names = Enumerable.Range(0, count).Select(i => $"field{(i * 7) % count}_{i}").ToArray();
        var read = DataFile.Parse("{ " + string.Join(", ", names.Select((name, i) => $"\"{name}\": {i}")) + " }", "test.json");
        // A Dictionary promises no order, so the names are passed again as a list that sets the
        // field order.
        var made = DataNode.Object("made", 1, names.Select((name, i) => (name, i))
            .ToDictionary(f => f.name, f => DataNode.Number("made", 1, f.i, null)), [.. names]);

        // The parsed and the built object go through the same checks, so the two ways of making
        // one must behave alike.
        foreach (var node in new[] { read, made })
        {
            Assert.Equal(names, node.FieldOrder);
            // Pairs, keys and values must each be listed in field order, whichever way of lookup
            // the size selects.
            Assert.Equal(names, node.Fields.Select(field => field.Key));
            Assert.Equal(names, node.Fields.Keys);
            Assert.Equal(Enumerable.Range(0, count).Select(i => (double)i), node.Fields.Values.Select(value => value.AsNumber()));
            Assert.Equal(count, node.Fields.Count);
            for (var i = 0; i < count; i++)
            {
                Assert.True(node.Has(names[i]));
                Assert.Equal(i, node.Require(names[i]).AsInt());
                Assert.Equal(i, node.Fields[names[i]].AsInt());
                Assert.True(node.Fields.TryGetValue(names[i], out var value) && value.AsInt() == i);
            }
            // "field" is the beginning of each real name but not a name itself, so a lookup that
            // matched on a prefix would fail here. Each way of asking has its own answer to a
            // missing field: false, null, KeyNotFoundException, or a DataFileException from
            // Require.
            Assert.False(node.Has("field"));
            Assert.Null(node.Get("field"));
            Assert.False(node.Fields.ContainsKey("field"));
            Assert.False(node.Fields.TryGetValue("field", out _));
            Assert.Throws<KeyNotFoundException>(() => node.Fields["field"]);
            Assert.Equal("missing field \"field\"", Assert.Throws<DataFileException>(() => node.Require("field")).Problem);
        }
    }

    [Fact]
    public void Numbers_read_as_the_general_parser_reads_them_and_are_told_as_written()
    {
        // Chosen for the edges of a fast number reader: negative zero, integers too long to be
        // exact in a double (9007199254740993 is 2^53 + 1), many digits after the point, and the
        // largest and smallest positive doubles.
        string[] chosen =
        [
            "0", "-1", "7", "100", "0.5", "-0.125", "0.1", "0.3", "68.63", "16.16", "2.50", "5.0", "-0", "-0.0",
            "0.0001", "0.00012", "0.00001", "0.000012", "123456789012345", "999999999999999", "1234567890123456",
            "12345678901234567890", "99999999999999.9", "0.999999999999999", "0.9999999999999999", "9007199254740993",
            "1e5", "1E-7", "2.5e3", "-3.0e+2", "1.7976931348623157e308", "5e-324",
        ];
        // The fixed seed gives the same numbers in each run, so a failure can be repeated.
        var random = new Random(20240611);
        var written = chosen.Concat(Enumerable.Range(0, 3000).Select(_ => RandomNumber(random))).ToArray();

        var items = DataFile.Parse("[" + string.Join(",", written) + "]", "test.json").Items;

        for (var i = 0; i < written.Length; i++)
        {
            // The invariant culture makes the point the decimal mark whatever the machine's
            // settings.
            var expected = double.Parse(written[i], System.Globalization.CultureInfo.InvariantCulture);
            // Compares bits because == treats 0 and -0 as equal, and the sign of "-0" must
            // survive. It also allows no error in the last digit.
            Assert.True(BitConverter.DoubleToInt64Bits(expected) == BitConverter.DoubleToInt64Bits(items[i].AsNumber()),
                $"{written[i]} was read as {items[i].AsNumber():R}, not {expected:R}");
            Assert.Equal($"the number {written[i]}", items[i].Describe());
        }
    }

    /// <summary>A number of the shapes content writes and some it rarely does: long, tiny, with trailing zeros or an exponent.</summary>
    private static string RandomNumber(Random random)
    {
        var digits = (int length) => string.Concat(Enumerable.Range(0, length).Select(_ => (char)('0' + random.Next(10))));
        // Either a lone 0 or a first digit from 1 to 9 followed by up to 16 more, since JSON
        // allows no leading zeros.
        var whole = random.Next(4) == 0 ? "0" : random.Next(1, 10) + digits(random.Next(0, 17));
        var text = (random.Next(3) == 0 ? "-" : "") + whole;
        if (random.Next(4) != 0)
        {
            // At least one digit follows the point, as JSON requires. One time in three, one to
            // six zeros come first, which gives values like 0.00012.
            text += "." + (random.Next(3) == 0 ? new string('0', random.Next(1, 7)) : "") + digits(random.Next(1, 17));
        }
        if (random.Next(10) == 0)
        {
            // The upper bound is exclusive, so exponents run from -30 to 29, far from overflowing
            // a double even with 17 digits before the point.
            text += "e" + random.Next(-30, 30);
        }
        return text;
    }
}
