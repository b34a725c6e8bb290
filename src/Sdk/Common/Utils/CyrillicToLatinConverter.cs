using System.Text.RegularExpressions;

namespace Sdk;

/// <summary>Transliterates, then folds every run of characters unsafe in file names and keys into one "_".</summary>
public static partial class CyrillicToLatinConverter
{
    [GeneratedRegex("[^a-zA-Z0-9_.-]+")]
    private static partial Regex Unsafe();

    public static string Convert(string input) => Unsafe().Replace(new Transliteration().CyrillicToLatin(input), "_");
}
