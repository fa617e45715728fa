/*
 * Checks how a parsed JSON tree is read through DataSnapshot: the text of leaves, the order and
 * keys of children, and what lookups give when nothing is there. Each test parses a small literal
 * document, walks it with Child or Children and compares the result, so the tests share no state
 * and can run in any order.
 */
using Blurtle.Platform.Database;

namespace Blurtle.Tests.Database;

public class DataSnapshotTests
{
    [Theory]
    [InlineData("1", "1")]
    [InlineData("\"1\"", "1")]
    [InlineData("12.50", "12.50")]
    [InlineData("-0", "-0")]
    [InlineData("1E3", "1E3")]
    [InlineData("\"Привет \\\"мир\\\"\"", "Привет \"мир\"")]
    [InlineData("true", "true")]
    [InlineData("false", "false")]
    public void A_leaf_reads_as_its_text_with_numbers_as_written(string json, string text)
    {
        // The case is spliced in as raw JSON, so "\"1\"" and "1" become a string and a number that
        // must read alike, while 12.50 must keep its trailing zero.
        var leaf = DataSnapshot.Parse("{\"v\":" + json + "}").Child("v");

        Assert.True(leaf.Exists);
        Assert.Equal(text, leaf.Value);
        Assert.Equal("v", leaf.Key);
    }

    [Fact]
    public void Children_come_in_document_order_not_sorted()
    {
        var root = DataSnapshot.Parse("""{"b":1,"a":2,"10":3,"9":4,"Б":5,"A":6}""");

        Assert.Equal(["b", "a", "10", "9", "Б", "A"], root.Children.Select(c => c.Key));
        Assert.Equal(["1", "2", "3", "4", "5", "6"], root.Children.Select(c => c.Value));
        Assert.Equal(6, root.ChildrenCount);
        Assert.Equal("", root.Key);
    }

    [Fact]
    public void A_missing_key_chains_to_missing_nodes_without_failing()
    {
        var root = DataSnapshot.Parse("""{"a":{"b":"leaf"},"n":null}""");
        var missing = root.Child("x").Child("y");

        Assert.False(missing.Exists);
        Assert.Equal("y", missing.Key);
        Assert.Null(missing.Value);
        Assert.Empty(missing.Children);
        Assert.False(root.HasChild("x"));
        // A member that is present but null counts as absent, both here and in the enumeration
        // below.
        Assert.False(root.HasChild("n"));
        Assert.True(root.Child("a").HasChild("b"));
        Assert.False(root.Child("a").Child("b").HasChild("c"));
        Assert.DoesNotContain(root.Children, c => c.Key == "n");
    }

    [Fact]
    public void An_array_node_has_its_indices_as_keys_and_leaves_out_nulls()
    {
        var list = DataSnapshot.Parse("""{"l":["zero",null,{"t":"two"}]}""").Child("l");

        Assert.Equal(["0", "2"], list.Children.Select(c => c.Key));
        Assert.Equal("zero", list.Child("0").Value);
        Assert.Equal("two", list.Child("2").Child("t").Value);
        Assert.False(list.HasChild("1"));
        Assert.False(list.HasChild("3"));
        // A key must be the index exactly as written: "00" and "-1" would pass as integers but
        // name no element.
        Assert.False(list.HasChild("00"));
        Assert.False(list.HasChild("-1"));
    }

    [Fact]
    public void A_branch_has_no_value_and_its_raw_text_is_the_document_text()
    {
        var root = DataSnapshot.Parse("""{"a":{"x": 1.50 }}""");

        Assert.Null(root.Child("a").Value);
        Assert.True(root.Child("a").IsBranch);
        // The inner space before the brace survives, so the raw text is a slice of the input and
        // not a new serialization.
        Assert.Equal("{\"x\": 1.50 }", root.Child("a").GetRawText());
        Assert.Equal("1.50", root.Child("a").Child("x").GetRawText());
    }

    [Fact]
    public void A_repeated_member_name_is_found_as_its_last_occurrence_and_enumerated_twice()
    {
        var root = DataSnapshot.Parse("""{"k":"first","k":"second"}""");

        Assert.Equal("second", root.Child("k").Value);
        Assert.Equal(["first", "second"], root.Children.Select(c => c.Value));
    }
}
