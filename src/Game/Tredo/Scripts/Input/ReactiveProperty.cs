namespace Game.Tredo;

/// <summary>
/// An observable value. Setting <see cref="Value"/> always raises <see cref="onValueChanged"/>, also when the new
/// value equals the old one (so re-setting the input type re-applies it).
/// </summary>
public sealed class ReactiveProperty<T>
{
    private T _value;

    public event Action<T>? onValueChanged;

    /// <summary>Stores the initial value and raises the (still empty) change event.</summary>
    public ReactiveProperty(T value)
    {
        _value = value;
        onValueChanged?.Invoke(value);
    }

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            onValueChanged?.Invoke(value);
        }
    }

    public void Subscribe(Action<T> handler) => onValueChanged += handler;

    public void Unsubscribe(Action<T> handler) => onValueChanged -= handler;

    /// <summary>Raises the change event with the current value without changing it.</summary>
    public void ValueChanged() => onValueChanged?.Invoke(_value);
}
