namespace Sdk;

/// <summary>
/// A text component that translating components can write into, for text kinds the SDK does not know by type
/// (the UI toolkit's text is written directly).
/// </summary>
public interface ITranslatableText
{
    string text { get; set; }
}
