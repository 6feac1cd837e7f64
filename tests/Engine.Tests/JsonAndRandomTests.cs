/*
 * Checks how JsonUtility writes and reads two small classes, and how Engine.Random keeps to its
 * ranges and seed. The public field names are the JSON keys, so renaming or reordering the fields
 * changes the expected strings. The random tests call InitState first because the generator is
 * shared static state.
 */
using Engine;

namespace Engine.Tests;

public class JsonAndRandomTests
{
    internal sealed class Record
    {
        public string plyrid = "";
        /// <summary>
        /// Starts as null, unlike plyrid, so the tests can see null written as an empty string and
        /// an absent or null key read as one.
        /// </summary>
        public string ncknm = null!;
        public int bstscr;
        public List<Item> items = new();
    }

    internal sealed class Item
    {
        public string itmid = "";
        public int itmqty;
    }

    [Fact]
    public void Fields_are_written_in_declaration_order_and_null_strings_as_empty()
    {
        // The nested braces add to the list made by the field initializer rather than replacing
        // it.
        var json = JsonUtility.ToJson(new Record { plyrid = "123", bstscr = 5, items = { new Item { itmid = "a", itmqty = 2 } } });
        Assert.Equal("{\"plyrid\":\"123\",\"ncknm\":\"\",\"bstscr\":5,\"items\":[{\"itmid\":\"a\",\"itmqty\":2}]}", json);
    }

    [Fact]
    public void Japanese_text_is_written_as_is()
    {
        Assert.Contains("ぽてと", JsonUtility.ToJson(new Record { ncknm = "ぽてと" }));
    }

    /// <summary>
    /// The first case has an unknown key holding an array, which must be skipped whole, and an item
    /// without itmid. In the second, -1 means there is no item to look at.
    /// </summary>
    [Theory]
    [InlineData("{\"plyrid\":\"9\",\"extra\":[1,2],\"items\":[{\"itmqty\":3}]}", "9", "", 3)]
    [InlineData("{\"ncknm\":null}", "", "", -1)]
    public void Reading_ignores_unknown_keys_and_fills_absent_strings(string json, string id, string name, int firstQty)
    {
        var r = JsonUtility.FromJson<Record>(json)!;
        Assert.Equal(id, r.plyrid);
        Assert.Equal(name, r.ncknm);
        if (firstQty >= 0)
        {
            Assert.Equal(firstQty, r.items[0].itmqty);
            Assert.Equal("", r.items[0].itmid);
        }
    }

    /// <summary>
    /// The cases are empty text, text that is not JSON, a word where an int belongs, and JSON cut
    /// short. Each gives null instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("{\"bstscr\":\"many\"}")]
    [InlineData("{\"plyrid\":")]
    public void Text_that_is_not_such_a_record_gives_none(string json)
    {
        Assert.Null(JsonUtility.FromJson<Record>(json));
    }

    [Fact]
    public void Integer_ranges_exclude_the_maximum_and_float_ranges_stay_inside_both_ends()
    {
        Engine.Random.InitState(7);
        var seen = new HashSet<int>();
        // With 2000 draws over four values all of them turn up, and the fixed seed makes the
        // outcome repeatable.
        for (int i = 0; i < 2000; i++)
        {
            int n = Engine.Random.Range(0, 4);
            Assert.InRange(n, 0, 3);
            seen.Add(n);
            float f = Engine.Random.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(4, seen.Count);
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, Engine.Random.Range(5, 5));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        Engine.Random.InitState(99);
        // ToArray draws the 20 numbers now. A lazy query would run only in the assert, after the
        // second InitState.
        var a = Enumerable.Range(0, 20).Select(_ => Engine.Random.Range(0, 1000)).ToArray();
        Engine.Random.InitState(99);
        var b = Enumerable.Range(0, 20).Select(_ => Engine.Random.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
