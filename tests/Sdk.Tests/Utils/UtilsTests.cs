using Sdk;

namespace Sdk.Tests.Utils;

public class UtilsTests
{
    [Theory]
    [InlineData("ёж", "yozh")]
    [InlineData("объявление", "obyavlenie")]
    [InlineData("Щука", "Shchuka")]
    [InlineData("Latin 42", "Latin 42")]
    public void Transliterates_russian_letters(string input, string expected)
        => Assert.Equal(expected, new Transliteration().CyrillicToLatin(input));

    [Theory]
    [InlineData("Сорок два.txt", "Sorok_dva.txt")]
    [InlineData("Привет, мир!", "Privet_mir_")]
    public void Converter_folds_unsafe_runs(string input, string expected)
        => Assert.Equal(expected, CyrillicToLatinConverter.Convert(input));

    [Fact]
    public void Next_and_previous_cycle_and_handle_strangers_and_short_lists()
    {
        var three = new List<string> { "a", "b", "c" };
        Assert.Equal("a", three.Next("c"));
        Assert.Equal("c", three.Previous("a"));
        Assert.Equal("a", three.Next("zz"));
        Assert.Equal("c", three.Previous("zz"));
        Assert.Null(new List<string> { "a" }.Next("a"));
        Assert.Null(new List<string>().Next("a"));
        Assert.Null(new List<string>().Previous("a"));
    }
}
