using Sdk;

namespace Game;

/// <summary>The game's translation data asset (content/Setups/TranslationSetup.json): interface texts, then task names.</summary>
public sealed class TranslationSetup : TranslationSetupBase
{
    public List<Translation> _translations = new();
    public List<Task> _tasks = new();

    /// <summary>A new two-element list on every read: the interface texts first, the task names second.</summary>
    public override IReadOnlyList<IReadOnlyList<TranslationBase>> Translations => new List<IReadOnlyList<TranslationBase>> { _translations, _tasks };

    public sealed class Translation : TranslationBase
    {
        public TRANSLATION_KEY TranslationKey;
        public override Enum Key => TranslationKey;
    }

    public sealed class Task : TranslationBase
    {
        public TASK TranslationKey;
        public override Enum Key => TranslationKey;
    }
}
