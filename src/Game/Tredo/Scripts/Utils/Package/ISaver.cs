namespace Game.Tredo;

/// <summary>A small key-value saver; both calls return the saver so they can be chained.</summary>
public interface ISaver
{
    ISaver Save<T>(string key, T value);
    ISaver Load<T>(string key, Action<T> callback);
}
