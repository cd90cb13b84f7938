namespace Spicetopia.Engine.UI;

/// <summary>
/// A widget's event. Listeners bound by a screen's layout are persistent: they belong to the screen and survive
/// <see cref="RemoveAllListeners"/>, which clears only those added at run time, as controllers do when they rebind
/// a reused button. Persistent listeners run first, each group in the order added.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _persistent = new();
    private readonly List<Action<T>> _runtime = new();

    public int ListenerCount => _persistent.Count + _runtime.Count;

    public void AddPersistentListener(Action<T> listener) => _persistent.Add(listener);

    public void AddListener(Action<T> listener) => _runtime.Add(listener);

    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);

    /// <summary>Removes every run-time listener; the layout's persistent ones stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    public void Invoke(T value)
    {
        // Copies, because a listener may rebind the event it is called from.
        foreach (var listener in _persistent.ToArray())
        {
            listener(value);
        }

        foreach (var listener in _runtime.ToArray())
        {
            listener(value);
        }
    }

    /// <summary>A copy with the same persistent listeners and no run-time ones, for a copied widget.</summary>
    internal UiEvent<T> CloneForCopy()
    {
        var copy = new UiEvent<T>();
        copy._persistent.AddRange(_persistent);
        return copy;
    }
}

/// <summary>An event without a value, such as a click.</summary>
public sealed class UiEvent
{
    private readonly UiEvent<bool> _inner;

    // One wrapper per action, so removal finds the wrapper that adding made.
    private readonly Dictionary<Action, Action<bool>> _wrappers = new();

    public UiEvent() => _inner = new UiEvent<bool>();

    private UiEvent(UiEvent<bool> inner) => _inner = inner;

    public int ListenerCount => _inner.ListenerCount;

    public void AddPersistentListener(Action listener) => _inner.AddPersistentListener(Wrap(listener));

    public void AddListener(Action listener) => _inner.AddListener(Wrap(listener));

    public void RemoveListener(Action listener) => _inner.RemoveListener(Wrap(listener));

    public void RemoveAllListeners() => _inner.RemoveAllListeners();

    public void Invoke() => _inner.Invoke(true);

    internal UiEvent CloneForCopy() => new(_inner.CloneForCopy());

    private Action<bool> Wrap(Action listener)
    {
        if (!_wrappers.TryGetValue(listener, out var wrapper))
        {
            wrapper = _ => listener();
            _wrappers[listener] = wrapper;
        }

        return wrapper;
    }
}
