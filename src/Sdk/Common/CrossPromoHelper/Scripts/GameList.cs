namespace Sdk;

/// <summary>The JSON root of the feed once its bare array is wrapped as {"games": ...}.</summary>
[Serializable]
public sealed class GameList
{
    public List<Game>? games;
}
