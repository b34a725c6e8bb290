using System.Text;

namespace Sdk;

/// <summary>Russian letters to a Latin spelling (upper-case letters give a capital first letter only: Щ → Shch).</summary>
public sealed class Transliteration
{
    public readonly string[] cyrillicChars =
    {
        "а", "б", "в", "г", "д", "е", "ё", "ж", "з", "и", "й", "к", "л", "м", "н", "о", "п",
        "р", "с", "т", "у", "ф", "х", "ц", "ч", "ш", "щ", "ъ", "ы", "ь", "э", "ю", "я",
        "А", "Б", "В", "Г", "Д", "Е", "Ё", "Ж", "З", "И", "Й", "К", "Л", "М", "Н", "О", "П",
        "Р", "С", "Т", "У", "Ф", "Х", "Ц", "Ч", "Ш", "Щ", "Ъ", "Ы", "Ь", "Э", "Ю", "Я",
    };

    public readonly string[] latinChars =
    {
        "a", "b", "v", "g", "d", "e", "yo", "zh", "z", "i", "y", "k", "l", "m", "n", "o", "p",
        "r", "s", "t", "u", "f", "kh", "ts", "ch", "sh", "shch", "", "y", "", "e", "yu", "ya",
        "A", "B", "V", "G", "D", "E", "Yo", "Zh", "Z", "I", "Y", "K", "L", "M", "N", "O", "P",
        "R", "S", "T", "U", "F", "Kh", "Ts", "Ch", "Sh", "Shch", "", "Y", "", "E", "Yu", "Ya",
    };

    /// <summary>Each character found in the Cyrillic table becomes its Latin spelling; every other character is copied.</summary>
    public string CyrillicToLatin(string cyrillicText)
    {
        var sb = new StringBuilder(cyrillicText.Length * 2);
        foreach (char ch in cyrillicText)
        {
            int i = Array.IndexOf(cyrillicChars, ch.ToString());
            sb.Append(i >= 0 ? latinChars[i] : ch.ToString());
        }
        return sb.ToString();
    }
}
