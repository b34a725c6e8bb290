using Engine;

namespace Sdk;

public abstract partial class SoundsSetupBase
{
    /// <summary>An entry with one clip per language.</summary>
    public abstract partial class TranslatableSoundBase : SoundBase
    {
        public List<Translation> translations = new();

        /// <summary>
        /// The clip of the first translation in the current language of the translation service; null when there is
        /// none, or while no translation service exists.
        /// </summary>
        protected override AudioClip? GetOriginalClip()
        {
            var translator = Context.TranslationHelper;
            if (translator == null) return null;
            var language = translator.GetLanguage();
            foreach (var t in translations)
                if (t != null && t.language == language) return t.GetClip();
            return null;
        }
    }
}
