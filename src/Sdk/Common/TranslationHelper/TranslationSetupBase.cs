using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>The data asset of every interface text and task name in English and Russian, looked up by enum key.</summary>
public abstract class TranslationSetupBase
{
    /// <summary>The entry lists, searched in order, each from its first entry.</summary>
    public abstract IReadOnlyList<IReadOnlyList<TranslationBase>> Translations { get; }

    /// <summary>One text in both languages under an enum key.</summary>
    public abstract class TranslationBase
    {
        public string editorName = "";
        public string English = "";
        public string Russian = "";

        /// <summary>The entry's key as a boxed enum value.</summary>
        public abstract Enum Key { get; }
    }

    /// <summary>
    /// The text of <paramref name="key"/>: Russian when the language is Russian, English for every other language,
    /// as stored (also when empty).
    /// Decision, key equality: same enum type and same value, so equal numbers of different enums never match; the
    /// first list with a match decides and its first matching entry wins. A key with no entry logs
    /// "Translation key {name} not exist!" and gives the key's name.
    /// </summary>
    public string GetTranslation(Enum key, SystemLanguage language)
    {
        foreach (var list in Translations)
            foreach (var entry in list)
                if (entry.Key.Equals(key))
                    return (language == SystemLanguage.Russian ? entry.Russian : entry.English) ?? "";
        Log.Info("Translation key " + key + " not exist!");
        return key.ToString();
    }
}
