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

        Assert.Equal(["b", "a", "c", "d"], root.FieldOrder);
        var b = root.Require("b");
        Assert.Equal(["a", "z", "m"], b.FieldOrder);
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

    [Theory]
    [InlineData("""{ "a": 1, "a": 2 }""", 1, "field \"a\" is given twice")]
    [InlineData("{\n \"a\": { \"b\": 1 },\n \"b\": { \"b\": 2,\n \"b\": 3 } }", 4, "field \"b\" is given twice")]
    [InlineData("{\n \"a\": [ { \"k\": 1 }, { \"k\": 2 } ],\n \"k\": 0,\n \"k\": 1 }", 4, "field \"k\" is given twice")]
    public void A_field_given_twice_in_one_object_is_refused_at_its_line(string json, int line, string problem)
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
        var node = DataFile.Parse($$"""{ "n": {{written}} }""", "test.json").Require("n");

        var error = Assert.Throws<DataFileException>(() => node.AsInt());

        Assert.Equal(problem, error.Problem);
        Assert.Contains($"found the number {written}", Assert.Throws<DataFileException>(() => node.AsText()).Problem);
    }
}
