/*
 * Pins the JSON text that JsonUtil writes and reads for plain objects, lists and dictionaries.
 * Exact strings are compared, so a change of field order, spacing or wrapper name fails here.
 */
namespace Client.Tests;

public class JsonUtilTests
{
    public class Record
    {
        public int level = 3;
        public string name = "n";
        public List<int> marks = [1];

        /// <summary>
        /// A property is not a field: it is left out of the output, and its name in the input is
        /// passed over without an error.
        /// </summary>
        public int Ignored => 5;
    }

    [Fact]
    public void WritesSerialisableFieldsOnly()
    {
        Assert.Equal("""{"level":3,"name":"n","marks":[1]}""", JsonUtil.ToJson(new Record()));
        var read = JsonUtil.FromJson<Record>("""{"level":9,"name":"m","marks":[],"Ignored":1}""")!;
        Assert.Equal((9, "m", 0), (read.level, read.name, read.marks.Count));
    }

    [Fact]
    public void WritesListsAndDictionariesInTheirWrapperForms()
    {
        Assert.Equal("""{"target":["a","b"]}""", JsonUtil.ToJson(new List<string> { "a", "b" }));
        Assert.Equal(["a", "b"], JsonUtil.FromJsonList<string>("""{"target":["a","b"]}"""));
        var dictionary = new Dictionary<string, int> { ["x"] = 1, ["y"] = 2 };
        Assert.Equal("""{"keys":["x","y"],"values":[1,2]}""", JsonUtil.ToJson(dictionary));
        Assert.Equal(dictionary, JsonUtil.FromJsonDict<string, int>(JsonUtil.ToJson(dictionary)));
    }

    [Fact]
    public void PairsKeysAndValuesUpToTheShorterList()
    {
        // The key "c" has no value at its index and is dropped, whereas a repeated key raises
        // instead of letting the last value win.
        var read = JsonUtil.FromJsonDict<string, int>("""{"keys":["a","b","c"],"values":[1,2]}""");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, read);
        Assert.Throws<ArgumentException>(() =>
            JsonUtil.FromJsonDict<string, int>("""{"keys":["a","a"],"values":[1,2]}""")
        );
    }
}
