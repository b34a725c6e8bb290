/*
 * Checks the JSON form of record classes: which members are written, in what order, and how
 * reading treats missing, unknown or unfit data. Sample and its base class combine the field kinds
 * involved, and the tests compare exact text or read it back. No engine state or files are needed,
 * so the class has no device base.
 */
using System.Text.Json;
using Engine.Device;

namespace Engine.Tests.DeviceServices;

public sealed class JsonRecordsTests
{
    public enum Mood { Calm, Happy }

    public class BaseRecord { public int baseField = 1; }

    public class Item { public string id = ""; public int count; }

    /// <summary>
    /// Non-zero defaults make it visible whether reading kept or overwrote a field. The readonly
    /// field and the property are there to be left out of the output.
    /// </summary>
    public sealed class Sample : BaseRecord
    {
        public float f = 0.5f;
        public string name = "default";
        public bool flag = true;
        public long big;
        public Mood mood = Mood.Happy;
        public List<Item> items = new();
        public readonly int readOnly = 9;
        public int NotAField { get; set; } = 42;
    }

    /// <summary>
    /// Base class fields come first, then the declared order. The enum is written as its number
    /// (Happy is 1), 1L &lt;&lt; 40 as 1099511627776, and Cyrillic letters are not escaped.
    /// </summary>
    [Fact]
    public void WritesFieldsByNameInFieldOrderBaseFirst()
    {
        var s = new Sample { f = 0.1f, name = "Соня", big = 1L << 40, items = { new Item { id = "a", count = 2 } } };
        Assert.Equal(
            "{\"baseField\":1,\"f\":0.1,\"name\":\"Соня\",\"flag\":true,\"big\":1099511627776,\"mood\":1," +
            "\"items\":[{\"id\":\"a\",\"count\":2}]}",
            JsonRecords.ToJson(s));
        var back = JsonRecords.FromJson<Sample>(JsonRecords.ToJson(s, prettyPrint: true));
        Assert.Equal((0.1f, "Соня", 1L << 40, "a", 2), (back.f, back.name, back.big, back.items[0].id, back.items[0].count));
    }

    /// <summary>
    /// Names are matched by case: "Name" is just another unknown key and does not overwrite the "x"
    /// read from "name".
    /// </summary>
    [Fact]
    public void MissingFieldsKeepTheirDefaultsAndUnknownOnesAreIgnored()
    {
        var s = JsonRecords.FromJson<Sample>("{\"name\":\"x\",\"unknown\":[1,2],\"Name\":\"case\"}");
        Assert.Equal(("x", 0.5f, true, Mood.Happy, 1, 0), (s.name, s.f, s.flag, s.mood, s.baseField, s.items.Count));
    }

    /// <summary>
    /// An array, a number, null, empty text or a wrongly typed field must throw instead of giving a
    /// default or half-filled object.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\":\"a\"}]")]
    [InlineData("5")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"f\":\"not a number\"}")]
    public void OnlyAnObjectRootThatFitsIsRead(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonRecords.FromJson<Sample>(json));

    /// <summary>
    /// The root type itself is refused, in both directions: "[]" is valid JSON for a list and still
    /// throws ArgumentException, not JsonException.
    /// </summary>
    [Fact]
    public void ValuesAndCollectionsAreNoRoot()
    {
        Assert.Throws<ArgumentException>(() => JsonRecords.ToJson(new List<Item>()));
        Assert.Throws<ArgumentException>(() => JsonRecords.ToJson(3));
        Assert.Throws<ArgumentException>(() => JsonRecords.ToJson("s"));
        Assert.Throws<ArgumentException>(() => JsonRecords.FromJson<List<Item>>("[]"));
    }
}
