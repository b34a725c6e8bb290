using Engine;

namespace Sdk;

/// <summary>
/// Writes the text of its key into its object's text component, and again on every
/// <see cref="MessengerBaseKeys.ChangeLanguage"/> while enabled. Its text comes from the registry's
/// <see cref="TranslationHelper"/>, so it must not sit on screens shown before the registry starts.
/// </summary>
public abstract class SimpleTranslateBase : Behaviour
{
    /// <summary>The key as a boxed enum value.</summary>
    public abstract Enum TranslationKey { get; set; }

    /// <summary>The key's text in the current language of the registry's translation service.</summary>
    public virtual string? GetText()
    {
        var helper = Context.TranslationHelper;
        if (helper == null)
        {
            Log.Error($"{TypeName} on '{name}' translated before the translation service started; use a self-translating text there.");
            return TranslationKey.ToString();
        }
        return helper.Get(TranslationKey);
    }

    /// <summary>
    /// Writes the text into the first text component of the object, in this order of preference: the UI toolkit's
    /// text, a world-space text, any <see cref="ITranslatableText"/>. An empty text shows and logs
    /// "Wrong key = " + the key's name.
    /// </summary>
    public void Translate()
    {
        var text = GetText();
        if (string.IsNullOrEmpty(text))
        {
            text = "Wrong key = " + TranslationKey;
            Log.Info(text);
        }
        if (GetComponent<Engine.UI.Text>() is { } ui) ui.text = text;
        else if (GetComponent<WorldText>() is { } world) world.text = text;
        else if (GetComponent<ITranslatableText>() is { } other) other.text = text;
    }

    /// <summary>Sets the key, then translates.</summary>
    public void ChangeTranslationKey(Enum key)
    {
        TranslationKey = key;
        Translate();
    }

    protected override void OnEnable()
    {
        Translate();
        Messenger.AddListener(MessengerBaseKeys.ChangeLanguage, Translate);
    }

    protected override void Start() => Translate();

    protected override void OnDisable() => Messenger.RemoveListener(MessengerBaseKeys.ChangeLanguage, Translate);
}
