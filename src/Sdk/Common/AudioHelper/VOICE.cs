namespace Sdk;

/// <summary>Keys of the voice setup. No voice is played by key in this game.</summary>
public enum VOICE
{
    ExampleKey1 = 0,
    ExampleKey2 = 1,
    ExampleKey3 = 2,
}
